using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// Draws anti-aliased shapes into an RGBA picture. Shapes are signed distances (negative inside) in picture
/// units: x from the left edge, y from the bottom edge, both 0 to 1 across the picture's width and height
/// scaled by the width, so circles stay round.
/// </summary>
internal sealed class Painter
{
    readonly Vector4[] _px; // straight (not premultiplied) colour and alpha

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The picture's height in shape units (its width is 1).</summary>
    public float Top => Height / (float)Width;
    float PixelSize => 1f / Width;

    /// <summary>Paints <paramref name="colour"/> over the picture wherever <paramref name="shape"/> is inside, with soft edges.</summary>
    public void Fill(Func<Vector2, float> shape, Color colour, float softness = 1f)
    {
        float edge = PixelSize * softness;
        // the shapes never overstate how far away they are, so a block whose centre is farther from the shape
        // than the block's half diagonal holds no covered pixel and is skipped
        const int block = 8;
        float reach = block * 0.7072f * PixelSize + edge;
        for (int by = 0; by < Height; by += block)
            for (int bx = 0; bx < Width; bx += block)
            {
                int ex = Math.Min(bx + block, Width), ey = Math.Min(by + block, Height);
                var centre = new Vector2((bx + ex) * 0.5f / Width, (by + ey) * 0.5f / Width);
                if (shape(centre) > reach) continue;
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width);
                        float d = shape(p);
                        if (d > edge) continue;
                        float cover = Math.Clamp(0.5f - d / edge, 0f, 1f);
                        Blend(x, y, colour, cover);
                    }
            }
    }

    /// <summary>Paints each pixel with the colour a function gives for its centre (its alpha blends over).</summary>
    public void Shade(Func<Vector2, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Blend(x, y, colourAt(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width)), 1);
    }

    /// <summary>Paints a shape and a darker outline around it (the outline first, then the shape).</summary>
    public void FillOutlined(Func<Vector2, float> shape, Color colour, Color outline, float width)
    {
        Fill(p => shape(p) - width, outline);
        Fill(shape, colour);
    }

    void Blend(int x, int y, Color c, float cover)
    {
        float a = c.a * cover;
        if (a <= 0) return;
        ref var dst = ref _px[y * Width + x];
        float outA = a + dst.W * (1 - a);
        if (outA <= 0) return;
        dst = new Vector4(
            (c.r * a + dst.X * dst.W * (1 - a)) / outA,
            (c.g * a + dst.Y * dst.W * (1 - a)) / outA,
            (c.b * a + dst.Z * dst.W * (1 - a)) / outA,
            outA);
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            tex.Pixels[i] = new Color(v.X, v.Y, v.Z, v.W);
        }
        tex.Apply();
        return tex;
    }
}

/// <summary>Signed distance shapes (negative inside), in the units of <see cref="Painter"/>.</summary>
internal static class Shape
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // a good-enough distance for soft edges: the circle distance in squashed space, scaled back
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        return (q.Length() - 1) * MathF.Min(rx, ry);
    };

    /// <summary>A box from its centre and half sizes, with rounded corners of radius <paramref name="round"/>.</summary>
    public static Func<Vector2, float> Box(float cx, float cy, float hx, float hy, float round = 0) => p =>
    {
        var d = new Vector2(MathF.Abs(p.X - cx) - hx + round, MathF.Abs(p.Y - cy) - hy + round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    };

    /// <summary>A thick stroke from a to b with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) => p => SegmentDistance(p, a, b) - thickness / 2;

    /// <summary>A thick stroke through the points, with round joints and ends.</summary>
    public static Func<Vector2, float> Polyline(float thickness, params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        if (points.Length == 1) d = Vector2.Distance(p, points[0]);
        return d - thickness / 2;
    };

    /// <summary>An arc of a circle from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise from +x).</summary>
    public static Func<Vector2, float> Arc(float cx, float cy, float r, float from, float to, float thickness)
    {
        int steps = Math.Max(4, (int)(MathF.Abs(to - from) / 0.08f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polyline(thickness, pts);
    }

    /// <summary>A filled polygon (any winding).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2 + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(v);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> cut) => p => MathF.Max(shape(p), -cut(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.Distance(p, a + t * ab);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}

/// <summary>Colours written the way designers write them.</summary>
internal static class Colours
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return Color.FromBytes(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public static Color Scale(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    public static Color WithAlpha(Color c, float a) => c with { a = a };
}
