using FreeKick.Game.Content;
using FreeKick.Platform;
using Xunit.Abstractions;

namespace FreeKick.Game.Tests.Content;

/// <summary>
/// The result marks' colours seen as colour-blind players see them: each colour is taken to linear light, passed through
/// the usual simulation matrices of full protanopia, deuteranopia and tritanopia, and the two outcomes' relative
/// luminances compared (the contrast ratio (L1 + 0.05) / (L2 + 0.05)).
/// </summary>
public class ColourBlindMarkTests(ITestOutputHelper output)
{
    static readonly (string name, float[,] m)[] Sights =
    {
        ("normal", new float[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        ("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        ("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    };

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static float Luminance(Color c, float[,] m)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float R = Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0f, 1f);
        float G = Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0f, 1f);
        float B = Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0f, 1f);
        return 0.2126f * R + 0.7152f * G + 0.0722f * B;
    }

    static float Contrast(Color a, Color b, float[,] m)
    {
        float la = Luminance(a, m), lb = Luminance(b, m);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_marks_colours_stay_at_least_three_to_one_apart_for_every_sight_where_the_plain_dots_do_not()
    {
        foreach (var (name, m) in Sights)
        {
            float safe = Contrast(ResultMarks.Good, ResultMarks.Bad, m), plain = Contrast(SimpleMatchLogic.DotGreen, SimpleMatchLogic.DotRed, m);
            output.WriteLine($"{name}: marks {safe:0.00}:1, plain dots {plain:0.00}:1");
            Assert.True(safe >= 3f, $"{name}: the marks' colours are only {safe:0.00}:1 apart");
        }
        // the plain dots run together for a deuteranope: the reason for the marks
        Assert.True(Contrast(SimpleMatchLogic.DotGreen, SimpleMatchLogic.DotRed, Sights[2].m) < 3f);
    }

    [Fact]
    public void The_two_marks_differ_by_shape_where_the_colour_is_taken_away()
    {
        // each mark's figure: the pixels that stand out in lightness from its own disc; a tick's and a cross's
        // figures cover different pixels
        static bool[] Figure(Texture2D t)
        {
            static float L(Color32 c) => (0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b) / 255f;
            float disc = L(t.GetPixel(ResultMarks.Size / 2, ResultMarks.Size * 15 / 100));
            var figure = new bool[ResultMarks.Size * ResultMarks.Size];
            for (int y = 0; y < ResultMarks.Size; y++)
                for (int x = 0; x < ResultMarks.Size; x++)
                {
                    var c = t.GetPixel(x, y);
                    figure[y * ResultMarks.Size + x] = c.a > 128 && MathF.Abs(L(c) - disc) > 0.3f;
                }
            return figure;
        }
        bool[] tick = Figure(ResultMarks.Tick.Texture), cross = Figure(ResultMarks.Cross.Texture);
        int inTick = tick.Count(b => b), inCross = cross.Count(b => b), apart = tick.Zip(cross).Count(p => p.First != p.Second);
        output.WriteLine($"tick {inTick} px, cross {inCross} px, {apart} px in one figure only");
        Assert.True(inTick > 40 && inCross > 40, "a mark has no figure on its disc");
        Assert.True(apart > (inTick + inCross) / 2, $"the figures share most of their pixels: {apart} apart of {inTick} and {inCross}");
    }
}
