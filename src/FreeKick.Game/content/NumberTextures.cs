using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Shape;

namespace FreeKick.Game.Content;

/// <summary>
/// The game's own digit font: each digit is a few thick strokes in a box one unit wide and
/// <see cref="Height"/> units tall, from its bottom-left corner.
/// </summary>
internal static class DigitFont
{
    public const float Height = 1.6f;
    public const float Stroke = 0.27f;

    /// <summary>The centre lines of a digit's strokes.</summary>
    public static Vector2[][] Strokes(int digit) => digit switch
    {
        0 => [ArcPoints(0.5f, 1.1f, 0.5f, 0, MathF.PI), [V(0, 1.1f), V(0, 0.5f)], ArcPoints(0.5f, 0.5f, 0.5f, MathF.PI, 2 * MathF.PI), [V(1, 0.5f), V(1, 1.1f)]],
        1 => [[V(0.2f, 1.25f), V(0.58f, 1.6f), V(0.58f, 0)]],
        2 => [Concat(ArcPoints(0.5f, 1.1f, 0.5f, 2.75f, -0.55f), [V(0, 0), V(1, 0)])],
        3 => [ArcPoints(0.5f, 1.22f, 0.38f, 2.6f, -MathF.PI / 2), ArcPoints(0.5f, 0.42f, 0.42f, MathF.PI / 2, -2.55f)],
        4 => [[V(0.78f, 0), V(0.78f, 1.6f), V(0, 0.48f), V(1, 0.48f)]],
        5 => [Concat([V(0.95f, 1.6f), V(0.12f, 1.6f), V(0.1f, 0.86f)], ArcPoints(0.5f, 0.52f, 0.52f, 2.45f, -2.6f))],
        6 => [Concat(ArcPoints(0.5f, 1.05f, 0.5f, 0.75f, MathF.PI), [V(0, 0.5f)]), ArcPoints(0.5f, 0.5f, 0.5f, 0, 2 * MathF.PI)],
        7 => [[V(0, 1.6f), V(1, 1.6f), V(0.35f, 0)]],
        8 => [ArcPoints(0.5f, 1.22f, 0.37f, 0, 2 * MathF.PI), ArcPoints(0.5f, 0.43f, 0.43f, 0, 2 * MathF.PI)],
        9 => Strokes(6).Select(s => s.Select(p => V(1 - p.X, Height - p.Y)).ToArray()).ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(digit)),
    };

    static Vector2[] ArcPoints(float cx, float cy, float r, float from, float to)
    {
        int steps = Math.Max(6, (int)(MathF.Abs(to - from) / 0.12f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            pts[i] = V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Concat(Vector2[] a, Vector2[] b) => [.. a, .. b];

    /// <summary>The strokes of <paramref name="text"/>'s digits placed side by side, centred on (cx, cy), one unit of the font being <paramref name="unit"/>.</summary>
    public static Func<Vector2, float> Text(string text, float cx, float cy, float unit, float gap = 0.32f, float thickness = Stroke)
    {
        float width = text.Length + (text.Length - 1) * gap;
        var shapes = new List<Func<Vector2, float>>();
        for (int i = 0; i < text.Length; i++)
        {
            float x0 = cx + (i * (1 + gap) - width / 2) * unit, y0 = cy - Height / 2 * unit;
            foreach (var stroke in Strokes(text[i] - '0'))
                shapes.Add(Polyline(thickness * unit, stroke.Select(p => V(x0 + p.X * unit, y0 + p.Y * unit)).ToArray()));
        }
        return Union(shapes.ToArray());
    }
}

/// <summary>Shirt numbers: white digits with a dark outline on a transparent square.</summary>
internal static class NumberTextures
{
    public const int Size = 128;

    public static Texture2D Make(int number)
    {
        var painter = new Painter(Size, Size);
        // one size for every number, so that 7 and 17 stand equally tall on the shirts
        const float unit = 0.3f;
        var digits = DigitFont.Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.5f, unit);
        painter.FillOutlined(digits, Color.white, new Color(0.08f, 0.08f, 0.12f, 1f), 0.028f);
        return painter.ToTexture("number" + number);
    }
}
