using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The textures of the shooter scene, painted in code.</summary>
internal static class Paint
{
    static Texture2D New(int w, int h, string name, bool repeat = false) => new(w, h, name) { Repeat = repeat };

    /// <summary>Two shades of mown grass in bands along v, with a little noise.</summary>
    public static Texture2D Grass()
    {
        var t = New(32, 32, "Grass", repeat: true);
        var rng = new System.Random(7);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool light = y < t.Height / 2;
                float n = (float)rng.NextDouble() * 0.05f;
                var c = light ? new Color(0.30f + n, 0.58f + n, 0.22f + n, 1f) : new Color(0.24f + n, 0.50f + n, 0.18f + n, 1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Thin white mesh lines on a clear ground.</summary>
    public static Texture2D Net()
    {
        var t = New(64, 64, "Net", repeat: true);
        t.Fill(new Color32(255, 255, 255, 0));
        for (int i = 0; i < 64; i++)
            for (int k = 0; k < 2; k++)
            {
                t.SetPixel(i, k, new Color32(250, 250, 250, 170));
                t.SetPixel(k, i, new Color32(250, 250, 250, 170));
            }
        t.Apply();
        return t;
    }

    /// <summary>A white ball with twelve dark patches, wrapped round a sphere (u round, v up).</summary>
    public static Texture2D Ball()
    {
        var t = New(128, 64, "Ball");
        // the twelve corners of an icosahedron: where the dark patches sit
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
            foreach (var b in new[] { -g, g })
            {
                corners.Add(Vector3.Normalize(new Vector3(0, a, b)));
                corners.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                corners.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float lon = (x + 0.5f) / t.Width * MathF.PI * 2f, lat = ((y + 0.5f) / t.Height - 0.5f) * MathF.PI;
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                float best = corners.Max(c => Vector3.Dot(c, d));
                t.SetPixel(x, y, best > 0.94f ? new Color32(30, 30, 36, 255) : new Color32(245, 245, 245, 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft dark disc fading to clear at its edge.</summary>
    public static Texture2D Shadow()
    {
        var t = New(64, 64, "BallShadow");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float r = new Vector2(x - 31.5f, y - 31.5f).Length() / 32f;
                byte a = (byte)(Math.Clamp(1f - r, 0f, 1f) * 150f);
                t.SetPixel(x, y, new Color32(0, 0, 0, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>Rows of spectators: shirts and faces on the dark seats.</summary>
    public static Texture2D Crowd(int seed)
    {
        var t = New(128, 64, "Crowd", repeat: true);
        t.Fill(new Color32(38, 40, 48, 255));
        var rng = new System.Random(seed);
        Color32[] shirts =
        {
            new(200, 40, 40, 255), new(240, 240, 240, 255), new(40, 80, 190, 255), new(245, 200, 40, 255),
            new(30, 140, 70, 255), new(120, 120, 130, 255), new(230, 120, 30, 255), new(20, 20, 24, 255),
        };
        for (int row = 0; row < 8; row++)
            for (int seat = 0; seat < 21; seat++)
            {
                if (rng.NextDouble() < 0.08) continue;   // an empty seat now and then
                int cx = seat * 6 + 2 + rng.Next(0, 3), cy = row * 8 + 1;
                var shirt = shirts[rng.Next(shirts.Length)];
                for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(cx + x, cy + y, shirt);
                var face = new Color32((byte)rng.Next(120, 236), (byte)rng.Next(90, 190), (byte)rng.Next(70, 160), 255);
                for (int y = 4; y < 6; y++) for (int x = 1; x < 3; x++) t.SetPixel(cx + x, cy + y, face);
            }
        t.Apply();
        return t;
    }

    /// <summary>Advertising boards: bright panels with a light band, no words.</summary>
    public static Texture2D Boards()
    {
        var t = New(256, 32, "Boards", repeat: true);
        Color32[] panels = { new(20, 70, 160, 255), new(210, 30, 40, 255), new(20, 130, 70, 255), new(250, 190, 20, 255) };
        for (int x = 0; x < 256; x++)
        {
            var c = panels[x / 64];
            for (int y = 0; y < 32; y++)
            {
                bool band = y >= 12 && y < 20 && (x % 64) >= 8 && (x % 64) < 56;
                t.SetPixel(x, y, band ? new Color32(250, 250, 250, 255) : c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A white ring on clear.</summary>
    public static Texture2D Ring()
    {
        var t = New(128, 128, "SuccessRing");
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float r = new Vector2(x - 63.5f, y - 63.5f).Length();
                float a = Math.Clamp(1f - MathF.Abs(r - 56f) / 6f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A filled disc of one colour with a white rim: the centre of the icon after a plain goal.</summary>
    public static Texture2D Disc(Color32 colour)
    {
        var t = New(64, 64, "SuccessCenterNormal");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float r = new Vector2(x - 31.5f, y - 31.5f).Length();
                var c = r < 26f ? colour : r < 30f ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>A five-pointed star: the centre of the icon after a goal in a high-score area.</summary>
    public static Texture2D Star(Color32 colour)
    {
        var t = New(64, 64, "SuccessCenterCritical");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 30f;
                float a = MathF.Atan2(dx, dy);
                // the star's edge swings between an inner and an outer radius five times round
                float k = MathF.Abs(((a / (2f * MathF.PI) * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
                float edge = 0.45f + 0.55f * k;
                t.SetPixel(x, y, r < edge ? colour : new Color32(0, 0, 0, 0));
            }
        t.Apply();
        return t;
    }
}
