using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Game.Tests.Shot;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Content;

/// <summary>The shooter scene's markings as the pitch's field of distances.</summary>
public class PitchMarkingsTests
{
    /// <summary>The field's distance at a world point (x, z), read with the smooth filtering the window uses.</summary>
    static Vector4 Sample(Material m, float x, float z)
    {
        var t = m.GetTexture(PitchMarkings.FieldProperty)!;
        float u = (x - m.GetFloat(PitchMarkings.MinX)) / m.GetFloat(PitchMarkings.SizeX) * t.Width - 0.5f;
        float v = (z - m.GetFloat(PitchMarkings.MinZ)) / m.GetFloat(PitchMarkings.SizeZ) * t.Height - 0.5f;
        int i = (int)MathF.Floor(u), j = (int)MathF.Floor(v);
        float fu = u - i, fv = v - j;
        static Vector4 D(Color32 c) => (new Vector4(c.r, c.g, c.b, c.a) - new Vector4(127.5f)) / 127.5f * PitchMarkings.Range;
        Vector4 a = D(t.GetPixel(i, j)), b = D(t.GetPixel(i + 1, j)), c = D(t.GetPixel(i, j + 1)), d = D(t.GetPixel(i + 1, j + 1));
        return Vector4.Lerp(Vector4.Lerp(a, b, fu), Vector4.Lerp(c, d, fu), fv);
    }

    [Fact]
    public void The_pitch_draws_the_markings_and_the_boxes_are_no_longer_drawn()
    {
        using var _ = new ShooterField();
        var pitch = GameObject.Find("Pitch")!.GetComponent<MeshRenderer>()!;
        Assert.NotNull(pitch.Material.GetTexture(PitchMarkings.FieldProperty));
        Assert.False(pitch.Material.GetTexture(PitchMarkings.FieldProperty)!.Mipmaps);
        Assert.Equal(0.06f, pitch.Material.GetFloat(PitchMarkings.HalfWidth), 3);
        var boxes = GameObject.Find("Markings")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.False(b.Enabled));
    }

    [Theory]
    // the goal line (along x) at z = 0, and 0.4 m either side of it
    [InlineData(5f, 0f, 0, 0f)]
    [InlineData(5f, -0.4f, 0, 0.4f)]
    [InlineData(5f, 0.4f, 0, 0.4f)]
    // the side of the penalty area (along z) at x = 20.16
    [InlineData(20.16f, -8f, 1, 0f)]
    [InlineData(20.46f, -8f, 1, 0.3f)]
    public void Straight_lines_give_their_distance_across(float x, float z, int channel, float distance)
    {
        using var _ = new ShooterField();
        var m = GameObject.Find("Pitch")!.GetComponent<MeshRenderer>()!.Material;
        float d = Sample(m, x, z)[channel];
        Assert.InRange(MathF.Abs(d), distance - 0.01f, distance + 0.01f);
    }

    [Fact]
    public void Arcs_are_round_between_the_pieces_they_were_built_of()
    {
        using var _ = new ShooterField();
        var m = GameObject.Find("Pitch")!.GetComponent<MeshRenderer>()!.Material;
        // the centre circle is 24 straight pieces over its half; half way along a piece the piece runs 2 cm inside
        // the circle, the drawn arc does not
        var centre = new Vector2(0f, -52.5f);
        for (int piece = 2; piece < 22; piece += 5)
        {
            float a = (90f + 7.5f * (piece + 0.5f)) * MathF.PI / 180f;
            var p = centre + 9.15f * new Vector2(MathF.Sin(a), MathF.Cos(a));
            Assert.InRange(Sample(m, p.X, p.Y).Z, -0.007f, 0.007f);
        }
        // and the penalty spot is a disc: inside it negative, outside positive
        Assert.True(Sample(m, 0f, -11f).W < -0.05f);
        Assert.True(Sample(m, 0.4f, -11f).W > 0.2f);
    }
}
