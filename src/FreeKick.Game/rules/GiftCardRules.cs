namespace FreeKick.Game;

/// <summary>One gift card of the main menu: what makes it ready (a countdown, or a number of finished matches) and the
/// coins collecting it pays.</summary>
public sealed record GiftCardRule(GiftCard Card, int Coins)
{
    /// <summary>Seconds until a timed card is ready (0 for the match card).</summary>
    public float Seconds { get; init; }
    /// <summary>Finished matches that make the match card ready (0 for a timed card).</summary>
    public int Matches { get; init; }
}

/// <summary>The three gift cards.</summary>
public static class GiftCardRules
{
    public static readonly GiftCardRule Left = new(GiftCard.Left, 150) { Seconds = 180f };
    public static readonly GiftCardRule Middle = new(GiftCard.Middle, 300) { Seconds = 300f };
    public static readonly GiftCardRule Right = new(GiftCard.Right, 500) { Matches = 5 };

    public static readonly IReadOnlyList<GiftCardRule> All = [Left, Middle, Right];

    public static GiftCardRule Of(GiftCard card) => card switch { GiftCard.Left => Left, GiftCard.Middle => Middle, _ => Right };
}
