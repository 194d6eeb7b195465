/*
 * Checks the drawn pictures by measuring their pixels rather than by comparing them with stored
 * images. Kit and Picture make textures through GameContent, At and Near turn a spot on a texture
 * into a yes or no about its colour, and Difference gives one number for how far apart two
 * textures are. The tests put bounds on those results: a lower bound on Difference keeps two
 * pictures distinct, and for the flags a band round the average keeps the motion even.
 */
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Content;

/// <summary>The drawn pictures: kits, shirt numbers, waving flags, profile pictures and icons.</summary>
public class PictureContentTests
{
    static Texture2D Kit(string country) => (Texture2D)GameContent.Make(ContentPaths.Uniform.For(country))!;
    /// <summary>
    /// A path may give a sprite or a bare texture, and both come out as a texture. Anything else,
    /// null included, reaches the last arm and throws with the path as its message.
    /// </summary>
    static Texture2D Picture(string path) => GameContent.Make(path) switch { Sprite s => s.Texture, Texture2D t => t, _ => throw new InvalidOperationException(path) };

    /// <summary>
    /// Mean absolute difference per channel, from 0 for equal textures up to 1. Pixels are paired
    /// by index, so b needs at least as many pixels as a. If only red differs, by 255 in every
    /// pixel, the result is 255 / (4 * 255) = 0.25.
    /// </summary>
    static float Difference(Texture2D a, Texture2D b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Color32 p = a.Pixels[i], q = b.Pixels[i];
            sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) + Math.Abs(p.a - q.a);
        }
        return (float)(sum / (a.Pixels.Length * 4 * 255.0));
    }

    /// <summary>
    /// A channel may be off by the tolerance, inclusive. Alpha is ignored, so a caller that needs a
    /// solid pixel has to test that itself. For #FFDC02 a tolerance of 40 takes red from 215, green
    /// from 180 and blue up to 42.
    /// </summary>
    static bool Near(Color32 c, string hex, int tolerance = 40)
    {
        Color32 e = Colours.Hex(hex);
        return Math.Abs(c.r - e.r) <= tolerance && Math.Abs(c.g - e.g) <= tolerance && Math.Abs(c.b - e.b) <= tolerance;
    }

    /// <summary>
    /// Takes fractions of the width and height, with v growing upwards, and cuts them down to whole
    /// pixels. Both must stay below 1, since u = 1 gives column Width, one past the last.
    /// </summary>
    static Color32 At(Texture2D t, float u, float v) => t.GetPixel((int)(u * t.Width), (int)(v * t.Height));

    [Fact]
    public void Kits_are_opaque_squares_and_no_two_countries_look_alike()
    {
        var kits = ContentPaths.Uniform.Countries.ToDictionary(c => c, Kit);
        foreach (var (country, kit) in kits)
        {
            Assert.Equal((KitLayout.Size, KitLayout.Size), (kit.Width, kit.Height));
            Assert.All(kit.Pixels, p => Assert.Equal(255, p.a));
        }
        var names = kits.Keys.ToArray();
        // Starting j after i compares each pair once. The kits were just found opaque, so alpha
        // adds nothing and the colour channels alone must differ by more than 0.03 * 4 / 3 = 0.04
        // on average, about 10 levels of 255.
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
                Assert.True(Difference(kits[names[i]], kits[names[j]]) > 0.03f, $"{names[i]} and {names[j]} look alike");
    }

    [Theory]
    // chest (just off the centre, clear of badges), shorts, socks: the texture reads upright, feet at the bottom
    [InlineData("Brazil", "#FFDC02", "#002776", "#FFFFFF")]
    [InlineData("Netherlands", "#FF7A00", "#1A1A1A", "#FF7A00")]
    [InlineData("Italy", "#1F5FAF", "#FFFFFF", "#1F5FAF")]
    [InlineData("Germany", "#FFFFFF", "#111111", "#FFFFFF")]
    [InlineData("Mexico", "#006847", "#FFFFFF", "#CE1126")]
    [InlineData("Cameroon", "#007A5E", "#CE1126", "#FCD116")]
    [InlineData("Uruguay", "#7BB2DD", "#111111", "#111111")]
    public void A_kit_wears_its_national_colours_in_the_right_places(string country, string shirt, string shorts, string socks)
    {
        var kit = Kit(country);
        Assert.True(Near(At(kit, 0.44f, 0.62f), shirt), $"{country} shirt is {At(kit, 0.44f, 0.62f)}");
        Assert.True(Near(At(kit, 0.5f, 0.4f), shorts), $"{country} shorts are {At(kit, 0.5f, 0.4f)}");
        Assert.True(Near(At(kit, 0.5f, 0.15f), socks), $"{country} socks are {At(kit, 0.5f, 0.15f)}");
        // the back is the same kit: the seam at u = 0 and 1 matches
        for (int y = 0; y < kit.Height; y += 8) Assert.Equal(kit.GetPixel(0, y), kit.GetPixel(kit.Width - 1, y));
    }

    [Theory]
    [InlineData("Argentina", "#75AADB", "#FFFFFF")]
    [InlineData("Croatia", "#D40F2A", "#FFFFFF")]
    [InlineData("Greece", "#0D5EAF", "#FFFFFF")]
    public void A_patterned_shirt_shows_both_its_colours_on_the_chest(string country, string first, string second)
    {
        var kit = Kit(country);
        var chest = new List<Color32>();
        for (float u = 0.35f; u < 0.65f; u += 0.01f)
            for (float v = 0.55f; v < 0.8f; v += 0.01f) chest.Add(At(kit, u, v));
        // The upper bound matters too: a plain shirt in the first colour would score near 1.
        // Samples close to neither colour still count in the total, so the two shares need not add
        // up to 1.
        Assert.InRange(chest.Count(c => Near(c, first)) / (float)chest.Count, 0.15f, 0.85f);
        Assert.InRange(chest.Count(c => Near(c, second)) / (float)chest.Count, 0.15f, 0.85f);
    }

    [Fact]
    public void Shirt_numbers_are_outlined_white_digits_of_one_height_clear_of_the_edges()
    {
        // Set by the first number and then kept, so later ones are measured against that one and a
        // slow drift in height cannot pass.
        int? inkHeight = null;
        var seen = new List<Texture2D>();
        for (int n = ContentPaths.Numbers.First; n <= ContentPaths.Numbers.Last; n++)
        {
            var tex = Picture(ContentPaths.Numbers.For(n));
            Assert.Equal((128, 128), (tex.Width, tex.Height));
            // One index serves all four edges, which works only because the texture was just
            // checked to be square.
            for (int i = 0; i < tex.Width; i++)
            {
                Assert.Equal(0, tex.GetPixel(i, 0).a);
                Assert.Equal(0, tex.GetPixel(i, tex.Height - 1).a);
                Assert.Equal(0, tex.GetPixel(0, i).a);
                Assert.Equal(0, tex.GetPixel(tex.Width - 1, i).a);
            }
            Assert.Contains(tex.Pixels, p => p.a == 255 && p.r > 245 && p.g > 245 && p.b > 245);
            Assert.Contains(tex.Pixels, p => p.a == 255 && p.r < 40 && p.g < 40 && p.b < 40);
            // Counts rows holding at least one pixel that is more than half opaque, so faint edge
            // pixels do not add to the height.
            int rows = Enumerable.Range(0, tex.Height).Count(y => Enumerable.Range(0, tex.Width).Any(x => tex.GetPixel(x, y).a > 128));
            inkHeight ??= rows;
            Assert.InRange(rows, inkHeight.Value - 2, inkHeight.Value + 2);
            foreach (var other in seen) Assert.True(Difference(tex, other) > 0.01f, $"number {n} looks like an earlier one");
            seen.Add(tex);
        }
    }

    [Theory]
    [InlineData(0, "#74ACDF")]
    [InlineData(1, "#007A5E")]
    [InlineData(2, "#CD2E3A")]
    public void A_flag_waves_through_frames_that_run_round_in_a_loop(int design, string colour)
    {
        var frames = ContentPaths.Flags.Frames(design).Select(Picture).ToArray();
        Assert.Equal(ContentPaths.Flags.FrameCount, frames.Length);
        Assert.All(frames, f => Assert.Equal((frames[0].Width, frames[0].Height), (f.Width, f.Height)));
        // The alpha test is needed because Near would also accept a transparent pixel that carries
        // the colour.
        Assert.Contains(frames[0].Pixels, p => p.a == 255 && Near(p, colour, 50));
        Assert.Equal(0, frames[0].GetPixel(0, 0).a);
        // Entry i is the change from frame i to the next. The remainder brings the last entry back
        // to frame 0, so there are as many steps as frames.
        var steps = Enumerable.Range(0, frames.Length).Select(i => Difference(frames[i], frames[(i + 1) % frames.Length])).ToArray();
        // every frame moves on from the last, and the step from the last frame back to the first is like the others
        Assert.All(steps, s => Assert.InRange(s, steps.Average() * 0.6f, steps.Average() * 1.6f));
        // Identical frames would pass the range check, with every step and the average at 0, so a
        // real change is asked for as well.
        Assert.All(steps, s => Assert.True(s > 0.005f));
    }

    [Fact]
    public void Profile_pictures_and_icons_are_distinct_pictures_on_a_clear_ground()
    {
        var paths = ContentPaths.Profile.All.Concat(ContentPaths.Icons.All).ToArray();
        Assert.True(ContentPaths.Profile.Count >= 4);
        var pictures = paths.Select(Picture).ToArray();
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            Assert.Equal(0, p.GetPixel(0, 0).a);
            Assert.Equal(0, p.GetPixel(p.Width - 1, p.Height - 1).a);
            float inked = p.Pixels.Count(c => c.a > 128) / (float)p.Pixels.Length;
            Assert.InRange(inked, 0.08f, 0.85f);
            // Looks back at earlier pictures only, so each pair is compared once, profile pictures
            // against icons included.
            for (int j = 0; j < i; j++) Assert.True(Difference(p, pictures[j]) > 0.02f, $"{paths[i]} looks like {paths[j]}");
        }
    }
}
