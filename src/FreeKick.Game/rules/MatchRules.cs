namespace FreeKick.Game;

/// <summary>One free-kick match of the panel: its prize, its entry fee (half the prize, rounded down; the computer puts in
/// the same, so the pot is twice the fee) and the difficulty the goalkeeper scene plays it at.</summary>
public sealed record MatchRule(int Number, int Prize, Difficulty Difficulty)
{
    public int Fee => FeeOf(Prize);

    /// <summary>The entry fee of a match with <paramref name="prize"/>.</summary>
    public static int FeeOf(int prize) => prize / 2;
}

/// <summary>The free-kick matches, by number from 0, easiest first.</summary>
public static class MatchRules
{
    public static readonly IReadOnlyList<MatchRule> All =
    [
        new(0, 100, new(0f, 0)),
        new(1, 200, new(0.1f, 0)),
        new(2, 300, new(0.15f, 0)),
        new(3, 400, new(0.2f, 1)),
        new(4, 500, new(0.25f, 2)),
        new(5, 600, new(0.28f, 2)),
        new(6, 800, new(0.3f, 3)),
        new(7, 1000, new(0.32f, 3)),
        new(8, 1200, new(0.35f, 3)),
        new(9, 1500, new(0.4f, 3)),
        new(10, 2000, new(0.5f, 3)),
        new(11, 3000, new(0.9f, 3)),
    ];

    /// <summary>Shots each way in a match (and kicks the player faces in a keeper mission).</summary>
    public const int TurnsEachWay = 5;

    /// <summary>Match <paramref name="number"/>, or null past the panel.</summary>
    public static MatchRule? Of(int number) => number >= 0 && number < All.Count ? All[number] : null;
}
