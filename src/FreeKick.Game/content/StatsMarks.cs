using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// The marks of the stats panel's dots, one shape for each way a kick ends, so that they read apart without their
/// colours too: a disc for a goal, a star for a goal in a high-score area, a square for a save, a triangle for a
/// post or bar, a cross for a miss. White on clear with a dark rim: the dot tints them.
/// </summary>
public static class StatsMarks
{
    public const int Size = 32;
    static readonly Dictionary<KickOutcome, Sprite> Made = new();
    static readonly object Gate = new();

    /// <summary>The mark of <paramref name="outcome"/> (made once, then kept).</summary>
    public static Sprite For(KickOutcome outcome)
    {
        lock (Gate)
        {
            if (!Made.TryGetValue(outcome, out var sprite)) Made[outcome] = sprite = new Sprite(Paint(outcome), "StatsMark_" + outcome);
            return sprite;
        }
    }

    static Texture2D Paint(KickOutcome outcome)
    {
        var p = new Painter(Size, Size);
        Func<System.Numerics.Vector2, float> shape = outcome switch
        {
            KickOutcome.Goal => Shape.Circle(0.5f, 0.5f, 0.3f),
            KickOutcome.GoalHigh => Shape.Star(0.5f, 0.5f, 0.42f, 0.19f, 5, 0f),
            KickOutcome.Saved => Shape.Box(0.5f, 0.5f, 0.27f, 0.27f),
            KickOutcome.Frame => Shape.Polygon(Shape.V(0.5f, 0.86f), Shape.V(0.13f, 0.2f), Shape.V(0.87f, 0.2f)),
            _ => Shape.Union(Shape.Segment(Shape.V(0.2f, 0.2f), Shape.V(0.8f, 0.8f), 0.17f),
                             Shape.Segment(Shape.V(0.2f, 0.8f), Shape.V(0.8f, 0.2f), 0.17f)),
        };
        p.FillOutlined(shape, Color.white, new Color(0f, 0f, 0f, 0.85f), 0.07f);
        var t = p.ToTexture("StatsMark_" + outcome);
        t.Mipmaps = false;
        return t;
    }
}
