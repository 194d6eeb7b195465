using System.Numerics;
using FreeKick.Platform;
using static FreeKick.Game.Content.Colours;

namespace FreeKick.Game.Content;

/// <summary>
/// Where the parts of a kit lie on a kit texture. The texture dresses a whole standing figure, boots to hair, wrapped
/// once round it: u runs round the body with the back's centre at u = 0 (and 1), the chest at u = 0.5 (facing -z on
/// an upright capsule with the engine's mapping) and the flanks at 0.25 and 0.75; v runs up from the soles.
/// So an upright capsule of a player's height reads as a player in the kit. A figure built from separate pieces
/// maps each piece into its part with <see cref="Remap"/>.
/// </summary>
public static class KitLayout
{
    public const float BootsTop = 0.04f;
    public const float SocksTop = 0.25f;
    public const float ShortsBottom = 0.31f;
    public const float ShortsTop = 0.5f;
    /// <summary>Sleeves sit on the flanks (u = 0.25 and 0.75, half width <see cref="SleeveHalfWidth"/>) from here up to the collar.</summary>
    public const float SleeveBottom = 0.66f;
    public const float SleeveHalfWidth = 0.1f;
    public const float CollarBottom = 0.83f;
    /// <summary>Above the collar: neck and head, with the hair on top and down the back.</summary>
    public const float CollarTop = 0.85f;
    public const float ChestCentreU = 0.5f;
    public const int Size = 256;

    /// <summary>The texture area (u0, v0, u1, v1) of one part of the kit, for figures built from separate pieces.</summary>
    public static (float u0, float v0, float u1, float v1) Region(KitPart part) => part switch
    {
        KitPart.Shirt => (0, ShortsTop, 1, CollarTop),
        KitPart.Sleeve => (0.75f - SleeveHalfWidth, SleeveBottom, 0.75f + SleeveHalfWidth, CollarBottom),
        KitPart.Shorts => (0, ShortsBottom, 1, ShortsTop),
        KitPart.Socks => (0, BootsTop, 1, SocksTop),
        _ => (0, 0, 1, 1),
    };

    /// <summary>Maps a piece's own wrap-around texture coordinate (0 to 1 each way) into its part of the kit.</summary>
    public static System.Numerics.Vector2 Remap(System.Numerics.Vector2 uv, KitPart part)
    {
        var (u0, v0, u1, v1) = Region(part);
        return new(u0 + (u1 - u0) * uv.X, v0 + (v1 - v0) * uv.Y);
    }
}

/// <summary>The parts of a kit texture.</summary>
public enum KitPart { Figure, Shirt, Sleeve, Shorts, Socks }

/// <summary>How a national kit looks.</summary>
internal enum KitPattern { Plain, VerticalStripes, Checks, Hoops, ChestBand, Sash, SidePanels, HemBand }

internal enum KitEmblem { Crest, None, Cross, Star, Crescent }

internal sealed record KitDesign(Color Shirt, Color Trim, Color Shorts, Color Socks, KitPattern Pattern = KitPattern.Plain,
    Color[]? PatternColours = null, Color? Sleeves = null, KitEmblem Emblem = KitEmblem.Crest, Color? EmblemColour = null);

/// <summary>The national kits, by the names of the game's country list, in its order.</summary>
internal static class KitTextures
{
    static KitDesign K(string shirt, string trim, string shorts, string socks, KitPattern pattern = KitPattern.Plain,
        string[]? colours = null, string? sleeves = null, KitEmblem emblem = KitEmblem.Crest, string? emblemColour = null) =>
        new(Hex(shirt), Hex(trim), Hex(shorts), Hex(socks), pattern, colours?.Select(Hex).ToArray(),
            sleeves == null ? null : Hex(sleeves), emblem, emblemColour == null ? null : Hex(emblemColour));

    /// <summary>The 32 teams, in the order of the game's country list.</summary>
    public static readonly (Country Team, KitDesign Kit)[] Teams =
    [
        (Country.Brazil, K("#FFDC02", "#009C3B", "#002776", "#FFFFFF")),
        (Country.Croatia, K("#FFFFFF", "#171796", "#FFFFFF", "#171796", KitPattern.Checks, ["#D40F2A"])),
        (Country.Mexico, K("#006847", "#FFFFFF", "#FFFFFF", "#CE1126", emblemColour: "#CE1126")),
        (Country.Cameroon, K("#007A5E", "#FCD116", "#CE1126", "#FCD116", emblem: KitEmblem.Star, emblemColour: "#FCD116")),
        (Country.Spain, K("#C60B1E", "#FFC400", "#1B2A5C", "#1B2A5C")),
        (Country.Netherlands, K("#FF7A00", "#1A1A1A", "#1A1A1A", "#FF7A00")),
        (Country.Chile, K("#D52B1E", "#FFFFFF", "#0039A6", "#FFFFFF")),
        (Country.Australia, K("#FFCD00", "#00843D", "#00843D", "#FFCD00", sleeves: "#00843D")),
        (Country.Colombia, K("#FCD116", "#003893", "#003893", "#CE1126", KitPattern.HemBand, ["#003893", "#CE1126"])),
        (Country.Greece, K("#FFFFFF", "#0D5EAF", "#0D5EAF", "#FFFFFF", KitPattern.Hoops, ["#0D5EAF"])),
        (Country.CoteDivoire, K("#F77F00", "#009E60", "#FFFFFF", "#009E60")),
        (Country.Japan, K("#1B3C8F", "#BC002D", "#FFFFFF", "#1B3C8F", emblemColour: "#FFFFFF")),
        (Country.Uruguay, K("#7BB2DD", "#111111", "#111111", "#111111")),
        (Country.CostaRica, K("#CE1126", "#FFFFFF", "#002B7F", "#FFFFFF", KitPattern.ChestBand, ["#FFFFFF", "#002B7F", "#FFFFFF"])),
        (Country.England, K("#FFFFFF", "#1D2B53", "#1D2B53", "#FFFFFF", emblemColour: "#CF142B")),
        (Country.Italy, K("#1F5FAF", "#FFFFFF", "#FFFFFF", "#1F5FAF", emblemColour: "#E8C547")),
        (Country.Switzerland, K("#D52B1E", "#FFFFFF", "#FFFFFF", "#D52B1E", emblem: KitEmblem.Cross, emblemColour: "#FFFFFF")),
        (Country.Ecuador, K("#FFD100", "#034EA2", "#034EA2", "#FFD100", sleeves: "#034EA2", emblemColour: "#ED1C24")),
        (Country.France, K("#21304D", "#FFFFFF", "#FFFFFF", "#ED2939", emblemColour: "#E8C547")),
        (Country.Honduras, K("#FFFFFF", "#0073CF", "#0073CF", "#FFFFFF", KitPattern.SidePanels, ["#0073CF"])),
        (Country.Argentina, K("#FFFFFF", "#1A1A1A", "#1A1A1A", "#FFFFFF", KitPattern.VerticalStripes, ["#75AADB"], emblemColour: "#E8C547")),
        (Country.BosniaAndHerzegovina, K("#002395", "#FECB00", "#002395", "#002395", KitPattern.Sash, ["#FECB00"], emblem: KitEmblem.None)),
        (Country.Iran, K("#FFFFFF", "#DA0000", "#FFFFFF", "#FFFFFF", KitPattern.ChestBand, ["#239F40", "#FFFFFF", "#DA0000"], emblemColour: "#239F40")),
        (Country.Nigeria, K("#008751", "#FFFFFF", "#008751", "#008751", sleeves: "#FFFFFF")),
        (Country.Germany, K("#FFFFFF", "#111111", "#111111", "#FFFFFF", KitPattern.ChestBand, ["#111111", "#DD0000", "#FFCE00"])),
        (Country.Portugal, K("#A6192E", "#046A38", "#046A38", "#A6192E", emblemColour: "#FFCC29")),
        (Country.Ghana, K("#FFFFFF", "#111111", "#FFFFFF", "#FFFFFF", KitPattern.ChestBand, ["#CE1126", "#FCD116", "#006B3F"], emblem: KitEmblem.Star, emblemColour: "#111111")),
        (Country.USA, K("#FFFFFF", "#0A3161", "#0A3161", "#FFFFFF", KitPattern.ChestBand, ["#B31942", "#FFFFFF", "#B31942", "#FFFFFF", "#B31942"], sleeves: "#0A3161")),
        (Country.Belgium, K("#E30613", "#FDDA24", "#111111", "#E30613")),
        (Country.Algeria, K("#FFFFFF", "#006233", "#006233", "#FFFFFF", sleeves: "#006233", emblem: KitEmblem.Crescent, emblemColour: "#D21034")),
        (Country.Russia, K("#C8102E", "#0039A6", "#FFFFFF", "#C8102E", sleeves: "#FFFFFF")),
        (Country.Korea, K("#C60C30", "#111111", "#003478", "#C60C30")),
    ];

    static readonly Color Skin = Hex("#C98E66");

    public static KitDesign? Find(string country)
    {
        foreach (var (team, kit) in Teams) if (team.ToString() == country) return kit;
        return null;
    }

    public static Texture2D Make(string country, KitDesign kit)
    {
        const int n = KitLayout.Size;
        var painter = new Painter(n, n);
        painter.Shade(p => Base(kit, p.X, p.Y));
        Emblem(painter, kit);
        var tex = painter.ToTexture("UniformFootball_" + country);
        tex.Repeat = true;
        return tex;
    }

    /// <summary>Distance round the body from the nearest flank, in u.</summary>
    static float FromFlank(float u) => MathF.Min(MathF.Abs(u - 0.25f), MathF.Abs(u - 0.75f));

    static readonly Color Hair = Hex("#2A1A10");
    static readonly Color Boots = Hex("#15151A");

    static Color Base(KitDesign k, float u, float v)
    {
        float chest = MathF.Abs(u - KitLayout.ChestCentreU);
        if (v < KitLayout.BootsTop) return Boots;
        if (v < KitLayout.SocksTop) return v > KitLayout.SocksTop - 0.02f ? Contrast(k.Socks, k.Trim) : k.Socks;
        if (v < KitLayout.ShortsBottom) return Skin;
        if (v < KitLayout.ShortsTop)
        {
            // a hem and a stripe down each side of the shorts
            if (v < KitLayout.ShortsBottom + 0.01f || FromFlank(u) < 0.012f) return Contrast(k.Shorts, k.Trim);
            return k.Shorts;
        }
        if (v >= KitLayout.CollarTop)
        {
            // the head: hair on top and down the back, the face at the front
            float back = MathF.Min(u, 1 - u);
            if (v > 0.955f || (back < 0.22f && v > 0.87f) || (back < 0.3f && v > 0.9f) || (chest < 0.1f && v > 0.94f)) return Hair;
            return Skin;
        }
        if (v >= KitLayout.CollarBottom) return Contrast(k.Shirt, k.Trim);
        // a V-neck notch in trim below the collar at the chest
        if (chest < 0.04f && v > KitLayout.CollarBottom - 0.035f * (1 - chest / 0.04f)) return Contrast(k.Shirt, k.Trim);
        if (v >= KitLayout.SleeveBottom && FromFlank(u) < KitLayout.SleeveHalfWidth)
        {
            // sleeves, with a cuff in the trim colour
            if (v < KitLayout.SleeveBottom + 0.015f) return Contrast(k.Sleeves ?? k.Shirt, k.Trim);
            return k.Sleeves ?? k.Shirt;
        }
        return Pattern(k, u, v);
    }

    /// <summary>The trim, unless it would vanish on <paramref name="on"/>; then the darker or lighter of the two.</summary>
    static Color Contrast(Color on, Color trim) => Near(on, trim) ? (Luma(on) > 0.5f ? Scale(on, 0.55f) : Hex("#FFFFFF")) : trim;

    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.25f;
    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    static Color Pattern(KitDesign k, float u, float v)
    {
        var pc = k.PatternColours ?? [k.Trim];
        float shirtV = (v - KitLayout.ShortsTop) / (KitLayout.CollarBottom - KitLayout.ShortsTop); // 0 at the waist, 1 at the collar
        switch (k.Pattern)
        {
            case KitPattern.VerticalStripes:
                // an odd stripe count across the chest keeps a stripe of the second colour on the chest's centre
                return ((int)MathF.Floor((u - 0.5f) * 14 + 0.5f + 1400) % 2 == 0) ? pc[0] : k.Shirt;
            case KitPattern.Checks:
            {
                int cu = (int)MathF.Floor(u * 16), cv = (int)MathF.Floor(shirtV * 8);
                return (cu + cv) % 2 == 0 ? pc[0] : k.Shirt;
            }
            case KitPattern.Hoops:
                return shirtV > 0.08f && shirtV < 0.88f && ((int)MathF.Floor(shirtV * 10)) % 2 == 1 && Frac(shirtV * 10) < 0.45f ? pc[0] : k.Shirt;
            case KitPattern.ChestBand:
            {
                const float bottom = 0.52f, top = 0.78f;
                if (shirtV < bottom || shirtV >= top) return k.Shirt;
                int i = Math.Min(pc.Length - 1, (int)((shirtV - bottom) / (top - bottom) * pc.Length));
                return pc[pc.Length - 1 - i];
            }
            case KitPattern.Sash:
            {
                // a band from the right shoulder down to the left hip, over the front only
                float x = u - KitLayout.ChestCentreU;
                if (MathF.Abs(x) > 0.22f) return k.Shirt;
                float line = 0.5f + x * 2.6f;
                return MathF.Abs(shirtV - line) < 0.11f ? pc[0] : k.Shirt;
            }
            case KitPattern.SidePanels:
                return FromFlank(u) < 0.05f ? pc[0] : k.Shirt;
            case KitPattern.HemBand:
            {
                if (shirtV < 0.06f || shirtV > 0.2f) return k.Shirt;
                return shirtV < 0.13f ? pc[Math.Min(1, pc.Length - 1)] : pc[0];
            }
            default:
                return k.Shirt;
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>The badge on the chest: a small crest on the left breast, or the country's own sign.</summary>
    static void Emblem(Painter painter, KitDesign k)
    {
        Color colour = k.EmblemColour ?? Contrast(k.Shirt, k.Trim);
        // on the wearer's left breast, clear of a number on the chest's centre
        float chestV = KitLayout.ShortsTop + 0.78f * (KitLayout.CollarBottom - KitLayout.ShortsTop), badgeU = KitLayout.ChestCentreU + 0.1f;
        switch (k.Emblem)
        {
            case KitEmblem.Cross:
            {
                float cx = badgeU, cy = chestV, arm = 0.03f, w = 0.01f;
                painter.Fill(Shape.Union(Shape.Box(cx, cy, arm, w), Shape.Box(cx, cy, w, arm)), colour);
                break;
            }
            case KitEmblem.Star:
            {
                float cy = k.Pattern == KitPattern.ChestBand ? KitLayout.ShortsTop + 0.65f * (KitLayout.CollarBottom - KitLayout.ShortsTop) : chestV;
                painter.Fill(Shape.Star(badgeU, cy, 0.03f, 0.013f), colour);
                break;
            }
            case KitEmblem.Crescent:
            {
                float cx = badgeU, cy = chestV;
                painter.Fill(Shape.Subtract(Shape.Circle(cx, cy, 0.026f), Shape.Circle(cx + 0.01f, cy, 0.021f)), colour);
                painter.Fill(Shape.Star(cx + 0.012f, cy, 0.011f, 0.0045f, 5, -MathF.PI / 2), colour);
                break;
            }
            case KitEmblem.Crest:
            {
                float cx = badgeU, cy = chestV;
                var shield = Shape.Polygon(new Vector2(cx - 0.022f, cy + 0.024f), new Vector2(cx + 0.022f, cy + 0.024f),
                    new Vector2(cx + 0.022f, cy - 0.004f), new Vector2(cx, cy - 0.03f), new Vector2(cx - 0.022f, cy - 0.004f));
                painter.Fill(shield, colour);
                painter.Fill(Shape.Star(cx, cy + 0.002f, 0.011f, 0.0045f), Near(colour, k.Shirt) ? k.Trim : k.Shirt);
                break;
            }
        }
    }
}
