using System.Numerics;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = FreeKick.Platform.Color;
using PMaterial = FreeKick.Platform.Material;
using PMesh = FreeKick.Platform.Mesh;
using PTexture = FreeKick.Platform.Texture2D;
using RlMesh = Raylib_cs.Mesh;

namespace FreeKick.Desktop;

/// <summary>
/// Small opaque parts that share a look (texture, lighting and texture placement) drawn together: their corners are
/// moved into the world here, each painted with its material's colour, and each look goes to the card as one buffer
/// and one draw. A keeper of thirty-odd shapes is then two draws instead of thirty-odd, and what a software renderer
/// spends per draw (state, uniforms, a pass of its vertex stage) is paid once.
/// </summary>
sealed unsafe class DrawBatch : IDisposable
{
    /// <summary>Parts with more corners than this are drawn on their own.</summary>
    public const int MaxPartVertices = 1024;
    const int VertexCapacity = 8192, IndexCapacity = 3 * 8192;

    sealed class Group
    {
        public PTexture? Texture;
        public bool Lit;
        public Vector2 Scale, Offset;
        public readonly List<(PMesh mesh, Matrix4x4 world, PColor color)> Parts = new();
    }

    readonly List<Group> _groups = new();
    int _used;
    // one buffer for each look drawn in a pass; a later pass (a partial frame draws one for each place it redraws)
    // writes them again, which the driver orders after the draws that read them
    readonly List<RlMesh> _buffers = new();
    int _nextBuffer;

    /// <summary>Draws this frame made from batches.</summary>
    public int Draws { get; private set; }

    public void BeginFrame() => Draws = 0;


    /// <summary>Whether a part can join a batch: opaque, one sub-mesh, a normal for every corner, and small.</summary>
    public static bool Fits(PMesh mesh, PMaterial mat) =>
        !mat.IsTransparent && mesh.SubMeshCount == 1 && mesh.Vertices.Length <= MaxPartVertices && mesh.Vertices.Length > 0
        && mesh.Normals.Length == mesh.Vertices.Length && mat.GetTexture(FreeKick.Game.Content.PitchMarkings.FieldProperty) == null;

    /// <summary>Keeps a part for <see cref="Draw"/>; <paramref name="world"/> takes its corners into the drawn frame.</summary>
    public void Add(PMesh mesh, PMaterial mat, Matrix4x4 world)
    {
        var tex = mat.MainTexture;
        bool lit = mat.Shader.IsLit;
        Vector2 scale = mat.MainTextureScale, offset = mat.MainTextureOffset;
        Group? g = null;
        for (int i = 0; i < _used; i++)
        {
            var c = _groups[i];
            if (ReferenceEquals(c.Texture, tex) && c.Lit == lit && c.Scale == scale && c.Offset == offset) { g = c; break; }
        }
        if (g == null)
        {
            if (_used == _groups.Count) _groups.Add(new Group());
            g = _groups[_used++];
            g.Texture = tex; g.Lit = lit; g.Scale = scale; g.Offset = offset;
            g.Parts.Clear();
        }
        g.Parts.Add((mesh, world, mat.EffectiveColor));
    }

    /// <summary>Draws every batch kept since the last call, with the lit program.</summary>
    public void Draw(SurfaceProgram program, GpuCache gpu, Raylib_cs.Texture2D white)
    {
        _nextBuffer = 0;
        for (int gi = 0; gi < _used; gi++)
        {
            var g = _groups[gi];
            ref var m = ref program.Material;
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = g.Texture != null ? gpu.Texture(g.Texture) : white;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            program.SetSurface(g.Lit, g.Scale, g.Offset);
            int start = 0;
            while (start < g.Parts.Count) start = DrawSome(g, start, program);
            g.Parts.Clear();
            g.Texture = null;
        }
        _used = 0;
    }

    /// <summary>Fills one buffer with as many of a group's parts as fit, from <paramref name="start"/>, and draws it.</summary>
    int DrawSome(Group g, int start, SurfaceProgram program)
    {
        var buffer = NextBuffer();
        var pv = (Vector3*)buffer.Vertices;
        var pn = (Vector3*)buffer.Normals;
        var pt = (Vector2*)buffer.TexCoords;
        var pc = (Color32*)buffer.Colors;
        var pi = buffer.Indices;
        int vc = 0, ic = 0, k = start;
        for (; k < g.Parts.Count; k++)
        {
            var (mesh, world, color) = g.Parts[k];
            var verts = mesh.Vertices;
            var tris = mesh.GetTriangles(0);
            int count = tris.Length - tris.Length % 3;
            if (vc + verts.Length > VertexCapacity || ic + count > IndexCapacity) break;
            var normals = mesh.Normals;
            var uv = mesh.UV.Length == verts.Length ? mesh.UV : null;
            var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var paint = new Color32(B(color.r), B(color.g), B(color.b), 255);
            for (int i = 0; i < verts.Length; i++)
            {
                pv[vc + i] = Vector3.Transform(verts[i], world);
                pn[vc + i] = Vector3.TransformNormal(normals[i], normalMatrix);
                pt[vc + i] = uv != null ? uv[i] : Vector2.Zero;
                pc[vc + i] = colors == null ? paint : Times(paint, colors[i]);
            }
            for (int i = 0; i < count; i++)
            {
                // a corner that does not exist makes its triangle a point, which draws nothing
                int v = tris[i];
                pi[ic + i] = (ushort)(vc + ((uint)v < (uint)verts.Length ? v : 0));
            }
            vc += verts.Length;
            ic += count;
        }
        if (k == start)
        {
            // a part too big even for an empty buffer: cannot happen below MaxPartVertices, but never loop on it
            return start + 1;
        }
        UpdateMeshBuffer(buffer, 0, pv, vc * sizeof(Vector3), 0);
        UpdateMeshBuffer(buffer, 1, pt, vc * sizeof(Vector2), 0);
        UpdateMeshBuffer(buffer, 2, pn, vc * sizeof(Vector3), 0);
        UpdateMeshBuffer(buffer, 3, pc, vc * sizeof(Color32), 0);
        UpdateMeshBuffer(buffer, 6, pi, ic * sizeof(ushort), 0);
        buffer.VertexCount = vc;
        buffer.TriangleCount = ic / 3;
        Gfx.DrawMesh(buffer, program.Material, Matrix4x4.Identity);
        Draws++;
        return k;
    }

    RlMesh NextBuffer()
    {
        if (_nextBuffer == _buffers.Count)
        {
            var rl = new RlMesh(VertexCapacity, IndexCapacity / 3);
            rl.AllocVertices(); rl.AllocNormals(); rl.AllocTexCoords(); rl.AllocColors(); rl.AllocIndices();
            UploadMesh(ref rl, true);
            _buffers.Add(rl);
        }
        return _buffers[_nextBuffer++];
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static Color32 Times(Color32 a, Color32 b) => new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), 255);

    public void Dispose()
    {
        foreach (var b in _buffers) UnloadMesh(b);
        _buffers.Clear();
    }
}
