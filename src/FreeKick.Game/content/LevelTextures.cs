using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;
using static FreeKick.Game.Content.Shape;

namespace FreeKick.Game.Content;

/// <summary>Pictures of the level's pieces: the target faces, the hit burst, the control-switch icons and the fans.</summary>
internal static class LevelTextures
{
    /// <summary>A round target face: rings of <paramref name="ring"/> and white round a bull's eye.</summary>
    public static Texture2D Target(Color ring, string name)
    {
        var p = new Painter(128, 128);
        p.Fill(Circle(0.5f, 0.5f, 0.49f), Color.white);
        p.Fill(Circle(0.5f, 0.5f, 0.44f), ring);
        p.Fill(Circle(0.5f, 0.5f, 0.33f), Color.white);
        p.Fill(Circle(0.5f, 0.5f, 0.22f), ring);
        p.Fill(Circle(0.5f, 0.5f, 0.1f), Hex("#FFD21F"));
        return p.ToTexture(name);
    }

    /// <summary>The aim guide's marks: a white ring with a dark rim round a clear middle (where the ball would cross
    /// the goal line), and a small white dot with a dark rim (the flight on its way there).</summary>
    public static Texture2D AimRing()
    {
        var p = new Painter(128, 128);
        p.Fill(Ring(0.5f, 0.5f, 0.4f, 0.16f), WithAlpha(Hex("#10151C"), 0.7f));
        p.Fill(Ring(0.5f, 0.5f, 0.4f, 0.09f), Color.white);
        p.Fill(Circle(0.5f, 0.5f, 0.06f), Color.white);
        return p.ToTexture("AimRing");
    }

    public static Texture2D AimDot()
    {
        var p = new Painter(32, 32);
        p.Fill(Circle(0.5f, 0.5f, 0.45f), WithAlpha(Hex("#10151C"), 0.6f));
        p.Fill(Circle(0.5f, 0.5f, 0.3f), Color.white);
        return p.ToTexture("AimDot");
    }

    /// <summary>A soft eight-pointed flash, white at its heart.</summary>
    public static Texture2D Burst()
    {
        var p = new Painter(128, 128);
        p.Fill(Star(0.5f, 0.5f, 0.48f, 0.16f, 8), WithAlpha(Hex("#FFF3B0"), 0.75f), 3f);
        p.Fill(Circle(0.5f, 0.5f, 0.16f), Color.white, 4f);
        return p.ToTexture("HitBurst");
    }

    /// <summary>The control switch's icons: a straight arrow (simple control) and a bending one (swing control).</summary>
    public static Texture2D ControlIcon(bool swing)
    {
        var p = new Painter(128, 128);
        p.Fill(Circle(0.5f, 0.5f, 0.48f), Hex("#1E6B3A"));
        var white = Color.white;
        if (swing)
        {
            p.Fill(Arc(0.78f, 0.42f, 0.42f, 150f, 235f, 0.09f), white);
            p.Fill(Polygon(V(0.28f, 0.82f), V(0.48f, 0.74f), V(0.31f, 0.6f)), white);
        }
        else
        {
            p.Fill(Segment(V(0.5f, 0.2f), V(0.5f, 0.66f), 0.09f), white);
            p.Fill(Polygon(V(0.34f, 0.62f), V(0.66f, 0.62f), V(0.5f, 0.84f)), white);
        }
        return p.ToTexture(swing ? "ControlSwing" : "ControlSimple");
    }

    /// <summary>A row of fans seen from the pitch: heads and shoulders in many shirts, on a clear ground.</summary>
    public static Texture2D Fans(int seed)
    {
        var p = new Painter(256, 64);
        var rng = new System.Random(seed);
        Color[] shirts = { Hex("#D7263D"), Hex("#1B998B"), Hex("#F4D35E"), Hex("#2E86DE"), Hex("#FFFFFF"), Hex("#3C3C3C"), Hex("#F46036") };
        Color[] skins = { Hex("#F1C27D"), Hex("#C68642"), Hex("#8D5524"), Hex("#FFDBAC") };
        for (int i = 0; i < 16; i++)
        {
            float x = (i + 0.5f) / 16f + (float)(rng.NextDouble() - 0.5) * 0.02f;
            float h = 0.11f + (float)rng.NextDouble() * 0.03f;
            p.Fill(Box(x, h * 0.5f, 0.026f, h * 0.5f, 0.012f), shirts[rng.Next(shirts.Length)]);
            p.Fill(Circle(x, h + 0.02f, 0.017f), skins[rng.Next(skins.Length)]);
        }
        var t = p.ToTexture("Fans" + seed);
        t.Repeat = true;
        return t;
    }
}
