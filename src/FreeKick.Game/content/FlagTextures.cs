using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;
using static FreeKick.Game.Content.Shape;

namespace FreeKick.Game.Content;

/// <summary>
/// The three flags the teams wave in the play scenes, drawn flat and then as frames of a flag rippling in the wind.
/// The frames make one whole ripple, so they can be shown round and round.
/// </summary>
internal static class FlagTextures
{
    public const int Width = 128;
    public const int Height = 96;
    public const int FrameCount = 8;
    /// <summary>The flat flag is drawn at this size before it is rippled.</summary>
    const int FlatWidth = 384, FlatHeight = 256;

    /// <summary>The designs, by their number in the game: 0, 1 and 2.</summary>
    public static readonly string[] Designs = ["Argentina", "Cameroon", "Korea"];

    static readonly Dictionary<string, Color[]> FlatCache = new();
    static readonly object Gate = new();

    /// <summary>The flat flag as colours, row 0 at the bottom.</summary>
    internal static Color[] Flat(string design)
    {
        lock (Gate)
        {
            if (FlatCache.TryGetValue(design, out var cached)) return cached;
            var painter = new Painter(FlatWidth, FlatHeight);
            float top = painter.Top;
            switch (design)
            {
                case "Argentina": Argentina(painter, top); break;
                case "Cameroon": Cameroon(painter, top); break;
                case "Korea": Korea(painter, top); break;
                default: throw new ArgumentException($"no flag design '{design}'");
            }
            var tex = painter.ToTexture(design);
            var flat = tex.Pixels.Select(c => (Color)c).ToArray();
            FlatCache[design] = flat;
            return flat;
        }
    }

    static void Argentina(Painter p, float top)
    {
        var blue = Hex("#74ACDF");
        p.Fill(_ => -1, Color.white);
        p.Fill(Box(0.5f, top / 6, 0.6f, top / 6), blue);
        p.Fill(Box(0.5f, top * 5 / 6, 0.6f, top / 6), blue);
        // the sun: a disc with straight and wavy rays
        var gold = Hex("#F6B40E");
        var brown = Hex("#85340A");
        float cx = 0.5f, cy = top / 2;
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.PI / 16, len = i % 2 == 0 ? 0.085f : 0.07f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = new Vector2(cx, cy);
            p.FillOutlined(Segment(c + dir * 0.03f, c + dir * len, i % 2 == 0 ? 0.012f : 0.008f), gold, brown, 0.002f);
        }
        p.FillOutlined(Circle(cx, cy, 0.036f), gold, brown, 0.003f);
    }

    static void Cameroon(Painter p, float top)
    {
        p.Fill(_ => -1, Hex("#CE1126"));
        p.Fill(Box(1 / 6f, top / 2, 1 / 6f, top), Hex("#007A5E"));
        p.Fill(Box(5 / 6f, top / 2, 1 / 6f, top), Hex("#FCD116"));
        p.Fill(Star(0.5f, top / 2, 0.085f, 0.034f), Hex("#FCD116"));
    }

    static void Korea(Painter p, float top)
    {
        p.Fill(_ => -1, Color.white);
        var red = Hex("#CD2E3A");
        var blue = Hex("#0047A0");
        float cx = 0.5f, cy = top / 2, r = top / 4;
        // the circle is turned so its dividing line runs from upper left to lower right
        float turn = -MathF.Atan2(2, 3);
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var up = new Vector2(-axis.Y, axis.X);
        var c = new Vector2(cx, cy);
        p.Fill(Circle(cx, cy, r), red);
        p.Fill(q => Vector2.Dot(q - c, up) < 0 ? Circle(cx, cy, r)(q) : 1, blue);
        // the two small circles that make the S-shaped divide
        var left = c - axis * r / 2;
        var right = c + axis * r / 2;
        p.Fill(Circle(left.X, left.Y, r / 2), red);
        p.Fill(Circle(right.X, right.Y, r / 2), blue);
        // the four trigrams in the corners, each three bars, some broken
        bool[][] solid = [[true, true, true], [false, false, false], [false, true, false], [true, false, true]];
        Vector2[] dirs = [new(-3, 2), new(3, -2), new(3, 2), new(-3, -2)];
        for (int t = 0; t < 4; t++)
        {
            var d = Vector2.Normalize(dirs[t]);
            var centre = c + d * (r * 1.5f);
            var across = new Vector2(-d.Y, d.X);
            for (int bar = 0; bar < 3; bar++)
            {
                var mid = centre + d * ((bar - 1) * r * 0.19f);
                float half = r * 0.36f, thick = r * 0.12f;
                if (solid[t][bar]) p.Fill(Segment(mid - across * half, mid + across * half, thick), Color.black, 0.8f);
                else
                {
                    p.Fill(Segment(mid - across * half, mid - across * half * 0.12f, thick), Color.black, 0.8f);
                    p.Fill(Segment(mid + across * half * 0.12f, mid + across * half, thick), Color.black, 0.8f);
                }
            }
        }
    }

    static Color Sample(Color[] flat, float u, float v)
    {
        // bilinear, clamped
        float x = Math.Clamp(u * FlatWidth - 0.5f, 0, FlatWidth - 1), y = Math.Clamp(v * FlatHeight - 0.5f, 0, FlatHeight - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, FlatWidth - 1), y1 = Math.Min(y0 + 1, FlatHeight - 1);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(flat[y0 * FlatWidth + x0], flat[y0 * FlatWidth + x1], fx);
        var b = Color.Lerp(flat[y1 * FlatWidth + x0], flat[y1 * FlatWidth + x1], fx);
        return Color.Lerp(a, b, fy);
    }

    /// <summary>Frame <paramref name="frame"/> of the waving flag: the cloth hangs from its left edge and ripples to the right.</summary>
    public static Texture2D Frame(string design, int frame)
    {
        var flat = Flat(design);
        float phase = 2 * MathF.PI * frame / FrameCount;
        const float left = 0.06f, right = 0.96f, bottom = 0.12f, topEdge = 0.88f;
        const int ss = 3;
        var tex = new Texture2D(Width, Height, $"{design}_{frame}");
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float x = (px + (sx + 0.5f) / ss) / Width, y = (py + (sy + 0.5f) / ss) / Height;
                        float u = (x - left) / (right - left);
                        if (u < 0 || u > 1) continue;
                        // the ripple grows away from the pole and travels outwards
                        float reach = MathF.Pow(u, 0.8f);
                        float wave = MathF.Sin(2 * MathF.PI * 1.4f * u - phase);
                        float lift = 0.055f * reach * wave;
                        float v = (y - bottom - lift) / (topEdge - bottom);
                        if (v < 0 || v > 1) continue;
                        // light falls on the slopes of the ripple
                        float slope = MathF.Cos(2 * MathF.PI * 1.4f * u - phase) * reach;
                        float light = 1 + 0.22f * slope;
                        var c = Sample(flat, u, v);
                        r += Math.Clamp(c.r * light, 0, 1);
                        g += Math.Clamp(c.g * light, 0, 1);
                        b += Math.Clamp(c.b * light, 0, 1);
                        a += 1;
                    }
                if (a == 0) continue;
                float n = ss * ss;
                tex.Pixels[py * Width + px] = new Color(r / a, g / a, b / a, a / n);
            }
        tex.Apply();
        return tex;
    }
}
