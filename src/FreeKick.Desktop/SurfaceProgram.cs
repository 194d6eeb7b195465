/*
 * Builds one GLSL program in either of two variants, plain surfaces or surfaces with line
 * markings, and feeds it its uniforms. The constructor compiles the shared source, puts the
 * program in a raylib material and looks up the uniform locations. The setters then write light,
 * surface and marking values into that program, where they stay until overwritten, so they must be
 * set before the draw that relies on them. If compiling fails, Valid is false, the setters do
 * nothing and the material keeps raylib's default shader.
 */
using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace FreeKick.Desktop;

/// <summary>
/// The scene's drawing programs: every surface lit by the sun and the sky, and the pitch, which also draws its
/// markings from a field of distances (see <see cref="PitchMarkings"/>). The light is worked out at the corners and
/// blended across each face: the game's surfaces are flat or gently curved and lit by one far sun, so this looks the
/// same as lighting every pixel and leaves the pixel stage a texture read and a multiply, which is what a software
/// renderer pays for most.
/// </summary>
sealed class SurfaceProgram : IDisposable
{
    /// <summary>
    /// Has no #version line, because the constructor puts one in front along with the LINES switch.
    /// The sky term runs from 1.0 for a normal pointing straight up to 0.6 for one pointing
    /// straight down. With lit at 0 the light is plain white, so the vertex colour passes through
    /// unchanged.
    /// </summary>
    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef LINES
        uniform mat4 matModel;
        out vec2 lineWorld;      // the game's x and z (x is mirrored here)
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDir), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = mix(vec3(1.0), ambient * sky + sunColor * sun, lit);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
        #ifdef LINES
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            lineWorld = vec2(-world.x, world.z);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    /// <summary>
    /// Each channel of texture1 is a signed distance: 0 decodes to -RANGE and 255 to +RANGE. Red,
    /// green and blue are distances to lines, while alpha is a filled shape, negative inside. For
    /// example, in cover, lineHalf 0.06 and w 0.24 at d = 0 give 0.12 / 0.24 = 0.5, strengthened by
    /// sqrt(2) to about 0.71. The floor of 1e-5 on w prevents a division by zero where the field is
    /// flat.
    /// </summary>
    const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef LINES
        in vec2 lineWorld;
        uniform vec4 lineRect;   // least x and z, 1 / size in x and z
        uniform sampler2D texture1;
        uniform vec4 lineColor;
        uniform float lineHalf;
        // How much of a pixel w metres across a line at signed distance d covers. A line thinner than a pixel is
        // shared between the pixels it crosses, so it stays continuous; it is made up to twice as strong, so that far
        // lines still read as white. Where the distance jumps (between the reach of two lines, or at the edge of the
        // field's range) it changes faster than a distance can, and nothing is drawn.
        float cover(float d, float w, float most)
        {
            if (w > most) return 0.0;
            float c = clamp(min(lineHalf + 0.5 * w - abs(d), min(2.0 * lineHalf, w)) / w, 0.0, 1.0);
            return min(1.0, c * min(2.0, sqrt(max(1.0, w / (2.0 * lineHalf)))));
        }
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef LINES
            vec4 d = (texture(texture1, (lineWorld - lineRect.xy) * lineRect.zw) * 255.0 - 127.5) * (RANGE / 127.5);
            vec4 w = max(fwidth(d), vec4(1e-5));
            vec2 step = fwidth(lineWorld);
            float most = 1.5 * (step.x + step.y) + 1e-4;
            float spot = w.a > most ? 0.0 : clamp(0.5 - d.a / w.a, 0.0, 1.0);
            float c = max(max(cover(d.r, w.r, most), cover(d.g, w.g, most)), max(cover(d.b, w.b, most), spot));
            base.rgb = mix(base.rgb, lineColor.rgb * fragColor.rgb, c * lineColor.a);
        #endif
            finalColor = base;
        }
        """;

    public readonly RlShader Shader;
    public readonly bool Valid;
    public RlMaterial Material;
    /// <summary>
    /// These stay 0 when the program is not valid, and 0 can be a real location, so each setter
    /// checks Valid first.
    /// </summary>
    readonly int _sunDir, _sunColor, _ambient, _lit, _uv, _lineRect, _lineColor, _lineHalf;

    public SurfaceProgram(bool lines)
    {
        // Both stages get the same head, so their LINES inputs and outputs match. The invariant
        // culture and the "0.0###" format keep RANGE a GLSL float literal: 2 is written as 2.0,
        // never with a decimal comma.
        string head = "#version 330\n" + (lines ? $"#define LINES\n#define RANGE {PitchMarkings.Range.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture)}\n" : "");
        Shader = LoadShaderFromMemory(head + Vertex, head + Fragment);
        // Raylib hands back its default shader when compiling fails, and that one passes
        // IsShaderValid, so the id is compared as well.
        Valid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        Material = LoadMaterialDefault();
        if (!Valid) return;
        Material.Shader = Shader;
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _lit = GetShaderLocation(Shader, "lit");
        _uv = GetShaderLocation(Shader, "uvTransform");
        _lineRect = GetShaderLocation(Shader, "lineRect");
        _lineColor = GetShaderLocation(Shader, "lineColor");
        _lineHalf = GetShaderLocation(Shader, "lineHalf");
    }

    /// <summary>
    /// The vertex stage negates sunDir, so it points the way the light travels. It is not
    /// normalised there, so its length scales the sunlight.
    /// </summary>
    public void SetLights(Vector3 sunDir, Vector3 sunColor, Vector3 ambient)
    {
        if (!Valid) return;
        Gfx.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Gfx.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Gfx.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Texture coordinates become coordinate * scale + offset: 0.25 with scale 2 and offset 0.5
    /// gives 1.0.
    /// </summary>
    public void SetSurface(bool lit, Vector2 scale, Vector2 offset)
    {
        if (!Valid) return;
        Gfx.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Gfx.SetShaderValue(Shader, _uv, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }

    /// <summary>The markings of a pitch material (see <see cref="PitchMarkings"/>).</summary>
    public void SetLines(FreeKick.Platform.Material m)
    {
        if (!Valid) return;
        // The floor keeps the reciprocals below finite when a size is zero or negative. With a
        // least x of -50 and a size of 100, world x = 0 reads the field at (0 + 50) * 0.01 = 0.5.
        float sx = MathF.Max(1e-3f, m.GetFloat(PitchMarkings.SizeX)), sz = MathF.Max(1e-3f, m.GetFloat(PitchMarkings.SizeZ));
        Gfx.SetShaderValue(Shader, _lineRect, new Vector4(m.GetFloat(PitchMarkings.MinX), m.GetFloat(PitchMarkings.MinZ), 1f / sx, 1f / sz), ShaderUniformDataType.Vec4);
        var c = m.GetColor(PitchMarkings.ColorProperty);
        Gfx.SetShaderValue(Shader, _lineColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        Gfx.SetShaderValue(Shader, _lineHalf, m.GetFloat(PitchMarkings.HalfWidth), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // An invalid program may be raylib's shared default shader, which is not this object's to
        // unload.
        if (Valid) UnloadShader(Shader);
    }
}
