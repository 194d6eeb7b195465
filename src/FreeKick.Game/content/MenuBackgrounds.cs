/*
 * Paints the menu backgrounds pixel by pixel. Shade runs first and gives the canvas an opaque
 * colour throughout, Stadium then lays its shapes over that, and Finish turns the canvas into a
 * smoothed texture. Heights are measured in picture widths, so the top edge is at Painter.Top (270
 * / 480 = 0.5625), not 1. Nothing is kept between calls.
 */
using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;

namespace FreeKick.Game.Content;

/// <summary>The menu's two backgrounds: a stadium under the evening sky, and a pitch-stripe pattern behind the mode panels.</summary>
internal static class MenuBackgrounds
{
    public const int Width = 480, Height = 270;

    public static Texture2D Stadium()
    {
        var p = new Painter(Width, Height);
        float top = p.Top;
        Color skyHigh = Hex("#0B1E3F"), skyLow = Hex("#2F5E8C"), stand = Hex("#2A2F3A"), grassA = Hex("#2E8B3E"), grassB = Hex("#277A36");
        var rnd = new ContentRandom(311);
        var seats = new float[4096];
        for (int i = 0; i < seats.Length; i++) seats[i] = rnd.Value();
        p.Shade(q =>
        {
            float y = q.Y / top;
            if (y > 0.62f) return Lerp(skyLow, skyHigh, (y - 0.62f) / 0.38f);
            if (y > 0.36f)
            {
                // the stands: rows of seats with the crowd as specks of colour
                int col = (int)(q.X * 200), row = (int)((y - 0.36f) * 110);
                // The mask wraps the index into the table, which works only while its length is a
                // power of two. Pixels of one seat share col and row, so they get the same speck.
                float speck = seats[(col * 31 + row * 977) & 4095];
                var c = Scale(stand, 0.8f + 0.4f * ((row & 1) == 0 ? 1f : 0.7f));
                return speck > 0.8f ? Lerp(c, Hex("#D8D0B0"), 0.5f) : speck > 0.65f ? Lerp(c, Hex("#C0392B"), 0.4f) : c;
            }
            // the pitch, its mown stripes running towards the far stand
            float depth = 0.36f - y;
            // Stripe width grows from 0.06 at the far edge to 0.24 at the bottom (depth 0.36),
            // which gives the perspective. Adding an even 100 leaves the parity unchanged.
            float stripe = MathF.Floor((q.X - 0.5f) / (0.06f + depth * 0.5f) + 100f);
            return ((int)stripe & 1) == 0 ? grassA : grassB;
        });
        // the floodlights' glow over the stands
        foreach (float x in new[] { 0.12f, 0.88f })
            p.Fill(Shape.Circle(x, top * 0.83f, 0.09f), new Color(1f, 0.97f, 0.8f, 0.12f), 30f);
        // A half width of 0.6 runs past both sides, so only the line's long edges show, over the
        // seam of stands and pitch.
        p.Fill(Shape.Box(0.5f, top * 0.36f, 0.6f, 0.004f), new Color(1f, 1f, 1f, 0.8f));
        return Finish(p, "menu_stadium");
    }

    public static Texture2D Pattern()
    {
        var p = new Painter(Width, Height);
        Color a = Hex("#0E3B22"), b = Hex("#12492A");
        p.Shade(q =>
        {
            float d = (q.X + q.Y) * 14f;
            var c = ((int)MathF.Floor(d) & 1) == 0 ? a : b;
            // A corner lies about 0.57 from the centre, so it is darkened to about 0.8.
            float vignette = 1f - 0.35f * Vector2.Distance(q, new Vector2(0.5f, p.Top * 0.5f));
            return Scale(c, vignette);
        });
        return Finish(p, "menu_pattern");
    }

    static Texture2D Finish(Painter p, string name)
    {
        var tex = p.ToTexture(name);
        tex.Smooth = true;
        return tex;
    }

    static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
