using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;

namespace FreeKick.Game.Content;

/// <summary>The menu's two backgrounds: a stadium under the evening sky with its stands full of fans, and the same
/// stadium after dark behind the mode panels.</summary>
internal static class MenuBackgrounds
{
    public const int Width = 960, Height = 540;

    /// <summary>Rows of the stand and fans a row, as many as the in-game stands show from the pitch.</summary>
    const int Rows = 11, FansPerRow = 96;

    public static Texture2D Stadium() => Paint("menu_stadium", 1f, lights: true);

    /// <summary>The stadium after dark, its floodlights off and its stands dimmed: the ground behind the panels of a
    /// mode (the career list, the matches), so that the menu keeps its stadium however it was reached.</summary>
    public static Texture2D Pattern() => Paint("menu_pattern", 0.5f, lights: false);

    static Texture2D Paint(string name, float light, bool lights)
    {
        var p = new Painter(Width, Height);
        float top = p.Top;
        Color skyHigh = Hex("#0B1E3F"), skyLow = Hex("#2F5E8C"), stand = Hex("#2A2F3A"), grassA = Hex("#2E8B3E"), grassB = Hex("#277A36");
        Color[] shirts = { Hex("#D7263D"), Hex("#1B998B"), Hex("#F4D35E"), Hex("#2E86DE"), Hex("#FFFFFF"), Hex("#3C3C3C"), Hex("#F46036"), Hex("#2E8B3E") };
        Color[] skins = { Hex("#F1C27D"), Hex("#C68642"), Hex("#8D5524"), Hex("#FFDBAC") };
        var rnd = new ContentRandom(311);
        var seats = new float[4096];
        for (int i = 0; i < seats.Length; i++) seats[i] = rnd.Value();
        p.Shade(q =>
        {
            float y = q.Y / top;
            Color c;
            if (y > 0.62f) c = Lerp(skyLow, skyHigh, (y - 0.62f) / 0.38f);
            else if (y > 0.36f) c = Fan(q.X, (y - 0.36f) / 0.26f);
            else
            {
                // the pitch, its mown stripes running towards the far stand
                float depth = 0.36f - y;
                float stripe = MathF.Floor((q.X - 0.5f) / (0.06f + depth * 0.5f) + 100f);
                c = ((int)stripe & 1) == 0 ? grassA : grassB;
            }
            return Scale(c, light);
        });
        if (lights)
        {
            // the floodlights' glow over the stands
            foreach (float x in new[] { 0.12f, 0.88f })
                p.Fill(Shape.Circle(x, top * 0.83f, 0.09f), new Color(1f, 0.97f, 0.8f, 0.12f), 30f);
        }
        p.Fill(Shape.Box(0.5f, top * 0.36f, 0.6f, 0.004f), new Color(1f, 1f, 1f, 0.8f * light));
        return Finish(p, name);

        // the stand from its foot (0) to its top (1): rows of fans, a head over a shirt each, a seat left empty here and there
        Color Fan(float x, float up)
        {
            float rowF = up * Rows;
            int row = (int)rowF;
            float v = rowF - row;
            float colF = x * FansPerRow + ((row & 1) == 0 ? 0f : 0.5f);
            int col = (int)MathF.Floor(colF);
            float u = colF - col;
            float pick = seats[(col * 31 + row * 977) & 4095], tint = seats[(col * 17 + row * 613 + 7) & 4095];
            var ground = Scale(stand, 0.8f + 0.25f * ((row & 1) == 0 ? 1f : 0.7f));
            if (pick < 0.1f) return ground;
            // a cell is a tenth of a row's width wide for every row's height: the head is round on the screen
            float du = (u - 0.5f) * 0.55f, dv = v - 0.7f;
            if (du * du + dv * dv < 0.038f) return skins[(int)(tint * skins.Length) % skins.Length];
            if (MathF.Abs(u - 0.5f) < 0.36f && v < 0.52f) return shirts[(int)(pick * shirts.Length) % shirts.Length];
            return ground;
        }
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
