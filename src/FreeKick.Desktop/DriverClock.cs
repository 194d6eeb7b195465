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
    public static void DrawTextEx(Font f, string text, Vector2 p, float size, float spacing, RlColor c) { long t = T0(); Raylib.DrawTextEx(f, text, p, size, spacing, c); T1(t); }
    public static Vector2 MeasureTextEx(Font f, string text, float size, float spacing) { long t = T0(); var r = Raylib.MeasureTextEx(f, text, size, spacing); T1(t); return r; }
    public static void DrawRectangleRounded(Rectangle r, float roundness, int segments, RlColor c) { long t = T0(); Raylib.DrawRectangleRounded(r, roundness, segments, c); T1(t); }
    public static void DrawRectanglePro(Rectangle r, Vector2 origin, float rot, RlColor c) { long t = T0(); Raylib.DrawRectanglePro(r, origin, rot, c); T1(t); }
    public static void DrawRectangleRec(Rectangle r, RlColor c) { long t = T0(); Raylib.DrawRectangleRec(r, c); T1(t); }
    public static void DrawTexturePro(RlTexture tex, Rectangle src, Rectangle dst, Vector2 origin, float rot, RlColor c) { long t = T0(); Raylib.DrawTexturePro(tex, src, dst, origin, rot, c); T1(t); }
    public static void DrawCircleV(Vector2 p, float r, RlColor c) { long t = T0(); Raylib.DrawCircleV(p, r, c); T1(t); }
    public static void ClearDepth() { long t = T0(); Gl.ClearDepth(); T1(t); }
    /// <summary>Ends a run of immediate-mode vertices (quads of shadows and trails).</summary>
    public static void End() { long t = T0(); Rlgl.End(); T1(t); }
}
