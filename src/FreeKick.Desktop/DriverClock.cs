using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace FreeKick.Desktop;

/// <summary>
/// The calls into the graphics library on the drawing path, each timed, so that a frame's drawing time splits into
/// the game's own work (walking the scene, sorting, layout) and the library's and driver's.
/// </summary>
static class Gfx
{
    static long _ticks;
    /// <summary>Microseconds spent inside the library since the last <see cref="TakeMicroseconds"/>.</summary>
    public static double TakeMicroseconds()
    {
        double us = _ticks * 1e6 / Stopwatch.Frequency;
        _ticks = 0;
        return us;
    }
    static long T0() => Stopwatch.GetTimestamp();
    static void T1(long t0) => _ticks += Stopwatch.GetTimestamp() - t0;

    public static void DrawMesh(RlMesh mesh, RlMaterial material, Matrix4x4 transform) { long t = T0(); Raylib.DrawMesh(mesh, material, transform); T1(t); }
    public static void ClearBackground(RlColor c) { long t = T0(); Raylib.ClearBackground(c); T1(t); }
    public static void Flush() { long t = T0(); Rlgl.DrawRenderBatchActive(); T1(t); }
    public static void EndMode3D() { long t = T0(); Raylib.EndMode3D(); T1(t); }
    public static void BeginBlendMode(BlendMode m) { long t = T0(); Raylib.BeginBlendMode(m); T1(t); }
    public static void EndBlendMode() { long t = T0(); Raylib.EndBlendMode(); T1(t); }
    public static void SetShaderValue<T>(RlShader s, int loc, T value, ShaderUniformDataType type) where T : unmanaged { long t = T0(); Raylib.SetShaderValue(s, loc, value, type); T1(t); }
    /// <summary>While set, the interface's drawing calls below draw nothing and only note what they would draw.</summary>
    public static DrawNotes? Notes;

    public static void DrawTextEx(Font f, string text, Vector2 p, float size, float spacing, RlColor c) { if (Notes != null) { Notes.Text(f, text, p, size, spacing, c); return; } long t = T0(); Raylib.DrawTextEx(f, text, p, size, spacing, c); T1(t); }
    public static Vector2 MeasureTextEx(Font f, string text, float size, float spacing) { long t = T0(); var r = Raylib.MeasureTextEx(f, text, size, spacing); T1(t); return r; }
    public static void DrawRectangleRounded(Rectangle r, float roundness, int segments, RlColor c) { if (Notes != null) { Notes.Shape(0, r, default, 0f, c, roundness); return; } long t = T0(); Raylib.DrawRectangleRounded(r, roundness, segments, c); T1(t); }
    public static void DrawRectanglePro(Rectangle r, Vector2 origin, float rot, RlColor c) { if (Notes != null) { Notes.Shape(1, r, origin, rot, c, 0f); return; } long t = T0(); Raylib.DrawRectanglePro(r, origin, rot, c); T1(t); }
    public static void DrawRectangleRec(Rectangle r, RlColor c) { if (Notes != null) { Notes.Shape(2, r, default, 0f, c, 0f); return; } long t = T0(); Raylib.DrawRectangleRec(r, c); T1(t); }
    public static void DrawTexturePro(RlTexture tex, Rectangle src, Rectangle dst, Vector2 origin, float rot, RlColor c) { if (Notes != null) { Notes.Picture(tex.Id, src, dst, origin, rot, c); return; } long t = T0(); Raylib.DrawTexturePro(tex, src, dst, origin, rot, c); T1(t); }
    public static void DrawCircleV(Vector2 p, float r, RlColor c) { if (Notes != null) { Notes.Shape(3, new Rectangle(p.X - r, p.Y - r, 2 * r, 2 * r), default, 0f, c, 0f); return; } long t = T0(); Raylib.DrawCircleV(p, r, c); T1(t); }
    public static void ClearDepth() { long t = T0(); Gl.ClearDepth(); T1(t); }
    /// <summary>Ends a run of immediate-mode vertices (quads of shadows and trails).</summary>
    public static void End() { long t = T0(); Rlgl.End(); T1(t); }
}

/// <summary>
/// What a run of interface drawing would put on screen, without drawing it: a number that moves with any change to
/// it (texts, pictures, places, colours, turns) and the box round everything it would touch.
/// </summary>
sealed class DrawNotes
{
    HashCode _hash;
    float _x0, _y0, _x1, _y1;
    string? _measured;
    float _measuredSize, _measuredSpacing;
    uint _measuredFont;
    Vector2 _measure;

    public bool Any { get; private set; }

    public DrawNotes Reset()
    {
        _hash = new HashCode();
        Any = false;
        _x0 = _y0 = float.MaxValue;
        _x1 = _y1 = float.MinValue;
        return this;
    }

    public int Hash => _hash.ToHashCode();
    public Rectangle Box => Any ? new Rectangle(_x0, _y0, _x1 - _x0, _y1 - _y0) : default;

    public void Text(Font f, string text, Vector2 p, float size, float spacing, RlColor c)
    {
        _hash.Add(7); _hash.Add(f.Texture.Id); _hash.Add(text); _hash.Add(p); _hash.Add(size); _hash.Add(spacing); _hash.Add(Pack(c));
        // an outlined text draws the same line several times: measure it once
        if (!ReferenceEquals(text, _measured) || size != _measuredSize || spacing != _measuredSpacing || f.Texture.Id != _measuredFont)
        {
            _measure = Raylib.MeasureTextEx(f, text, size, spacing);
            _measured = text; _measuredSize = size; _measuredSpacing = spacing; _measuredFont = f.Texture.Id;
        }
        // glyphs may reach a little past their advance (italics, accents): a fifth of the size round it
        float m = size * 0.2f;
        Grow(p.X - m, p.Y - m, p.X + _measure.X + m, p.Y + _measure.Y + m);
    }

    public void Shape(int kind, Rectangle r, Vector2 origin, float rotation, RlColor c, float roundness)
    {
        _hash.Add(kind); _hash.Add(r.X); _hash.Add(r.Y); _hash.Add(r.Width); _hash.Add(r.Height); _hash.Add(origin); _hash.Add(rotation); _hash.Add(Pack(c)); _hash.Add(roundness);
        Placed(r, origin, rotation);
    }

    public void Picture(uint texture, Rectangle src, Rectangle dst, Vector2 origin, float rotation, RlColor c)
    {
        _hash.Add(texture); _hash.Add(src.X); _hash.Add(src.Y); _hash.Add(src.Width); _hash.Add(src.Height);
        _hash.Add(dst.X); _hash.Add(dst.Y); _hash.Add(dst.Width); _hash.Add(dst.Height); _hash.Add(origin); _hash.Add(rotation); _hash.Add(Pack(c));
        Placed(dst, origin, rotation);
    }

    void Placed(Rectangle r, Vector2 origin, float rotation)
    {
        if (rotation == 0f) { Grow(r.X - origin.X, r.Y - origin.Y, r.X - origin.X + r.Width, r.Y - origin.Y + r.Height); return; }
        // turned about (r.X, r.Y): whatever the turn, it stays within the circle through its farthest corner
        float far = MathF.Max(MathF.Max(origin.Length(), Vector2.Distance(new Vector2(r.Width, 0f), origin)),
            MathF.Max(Vector2.Distance(new Vector2(0f, r.Height), origin), Vector2.Distance(new Vector2(r.Width, r.Height), origin)));
        Grow(r.X - far, r.Y - far, r.X + far, r.Y + far);
    }

    void Grow(float x0, float y0, float x1, float y1)
    {
        Any = true;
        _x0 = MathF.Min(_x0, x0); _y0 = MathF.Min(_y0, y0);
        _x1 = MathF.Max(_x1, x1); _y1 = MathF.Max(_y1, y1);
    }

    static int Pack(RlColor c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;
}
