using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop;

/// <summary>
/// Redrawing only what changed. When the window's back buffer still holds the last frame (a software renderer keeps
/// one buffer and copies it out at each swap), a frame in which only small things move (the keeper breathing, a
/// flag, a number on the score) needs only the places they were and are now drawn again: the still background is
/// put back there, the moving things and the interface drawn over it, and the rest of the window is left alone.
/// <para>Whether the buffer does hold the last frame is checked, not assumed: every frame ends by writing its
/// number into the alpha of the two bottom-left pixels, and the next frame reads it back first. Any other number
/// (a new buffer, a driver that keeps two, a resized window) means the whole frame is drawn.</para>
/// </summary>
sealed class PartialRedraw
{
    /// <summary>Past this share of the window a whole frame costs no more than its parts.</summary>
    public const float MostOfWindow = 0.55f;
    const int MostRects = 6;
    /// <summary>Pixels added round every changed place, for edges that blend into their neighbours.</summary>
    const float Margin = 3f;

    readonly List<Rectangle> _changes = new(), _merged = new();
    int _frame, _width, _height;
    bool _lastDrawn, _full;
    long _partialFrames, _frames;
    double _share;

    /// <summary>Redraw only what changed when the buffer allows it; false always draws whole frames.</summary>
    public bool Enabled { get; init; }
    /// <summary>Whether this frame may be drawn in parts: the buffer holds the last frame, and nothing yet asked for a whole one.</summary>
    public bool Possible => Enabled && _lastDrawn && !_full && Watching;
    /// <summary>Whether the scene holds still enough this frame (a kept background, or no camera) for the next frames
    /// to be drawn in parts: the interface then notes what it draws.</summary>
    public bool Watching { get; private set; }
    /// <summary>The places this frame redraws (window pixels, top-left origin), or null when it draws everything.</summary>
    public IReadOnlyList<Rectangle>? Rects { get; private set; }

    /// <summary>Starts a frame: reads back what the last one left in the buffer.</summary>
    public void Begin(int width, int height)
    {
        _changes.Clear();
        Rects = null;
        _full = false;
        Watching = false;
        if (!Enabled) return;
        bool same = width == _width && height == _height;
        _width = width; _height = height;
        if (!same || !_lastDrawn || Gl.ReadMarker() != Marker(_frame)) _lastDrawn = false;
    }

    /// <summary>The whole window must be drawn this frame.</summary>
    public void Full() => _full = true;

    /// <summary>The scene holds still this frame (see <see cref="Watching"/>).</summary>
    public void Watch() { if (Enabled) Watching = true; }

    /// <summary>Something on screen changed here: it was drawn here last frame, or is drawn here now, differently.</summary>
    public void Add(Rectangle r) { if (Possible) _changes.Add(r); }

    /// <summary>Decides the frame: the merged places to redraw, or a whole frame (<see cref="Rects"/> null).</summary>
    public void Resolve()
    {
        _frames++;
        Rects = null;
        if (!Possible) return;
        _merged.Clear();
        foreach (var r in _changes) Take(r);
        Merge(_merged, MostRects);
        float area = 0;
        foreach (var r in _merged) area += r.Width * r.Height;
        float share = area / MathF.Max(1f, (float)_width * _height);
        if (share > MostOfWindow) return;
        _partialFrames++;
        _share += share;
        Rects = _merged;
    }

    void Take(Rectangle r)
    {
        float x0 = MathF.Max(0, MathF.Floor(r.X - Margin)), y0 = MathF.Max(0, MathF.Floor(r.Y - Margin));
        float x1 = MathF.Min(_width, MathF.Ceiling(r.X + r.Width + Margin)), y1 = MathF.Min(_height, MathF.Ceiling(r.Y + r.Height + Margin));
        if (x1 > x0 && y1 > y0) _merged.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Joins overlapping rectangles until none overlap, then the closest pairs until at most <paramref name="most"/> are left.</summary>
    internal static void Merge(List<Rectangle> rects, int most)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < rects.Count && !joined; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    if (Touches(rects[i], rects[j]))
                    {
                        rects[i] = Union(rects[i], rects[j]);
                        rects.RemoveAt(j);
                        joined = true;
                        break;
                    }
        }
        while (rects.Count > most)
        {
            // the pair whose union adds the least area
            int bi = 0, bj = 1;
            float best = float.MaxValue;
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var u = Union(rects[i], rects[j]);
                    float extra = u.Width * u.Height - rects[i].Width * rects[i].Height - rects[j].Width * rects[j].Height;
                    if (extra < best) { best = extra; bi = i; bj = j; }
                }
            rects[bi] = Union(rects[bi], rects[bj]);
            rects.RemoveAt(bj);
            Merge(rects, int.MaxValue);
        }
    }

    // ---- rectangles of the window ----

    /// <summary>Whether two rectangles share any pixel.</summary>
    public static bool Touches(Rectangle a, Rectangle b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>The least rectangle holding both.</summary>
    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>What two rectangles share (empty when nothing).</summary>
    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Ends a frame that was drawn (<paramref name="drawn"/>) or skipped: marks the buffer with its number.</summary>
    public void End(bool drawn)
    {
        if (!Enabled) return;
        _lastDrawn = drawn;
        if (!drawn) return;
        _frame++;
        Gl.WriteMarker(Marker(_frame));
    }

    /// <summary>A frame's number as the two alphas hold it: neither byte is ever 0 or 255, the values a buffer
    /// without alpha, or a cleared one, reads back everywhere.</summary>
    internal static int Marker(int frame)
    {
        uint n = (uint)frame;
        return (int)(1 + n % 254) | (int)(1 + n / 254 % 254) << 8;
    }

    /// <summary>Limits drawing to one rectangle of the window (top-left origin), or lifts the limit (null).</summary>
    public static void Clip(Rectangle? r, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (r is not { } c) { Rlgl.DisableScissorTest(); return; }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)c.X, windowHeight - (int)(c.Y + c.Height), (int)c.Width, (int)c.Height);
    }

    public string Summary() => !Enabled ? "Partial redraw: off"
        : $"Partial redraw: {_partialFrames} of {_frames} frames drawn in parts, {(_partialFrames == 0 ? 0 : 100 * _share / _partialFrames):0.0}% of the window on average";
}
