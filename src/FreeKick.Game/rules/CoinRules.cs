namespace FreeKick.Game;

/// <summary>The offer of more kicks when a target mission's kicks run out: its price, the kicks it adds, and that it
/// comes only while the kicks available are below <see cref="OfferedBelowKicks"/> (so once). It takes only a balance
/// above its price.</summary>
public sealed record ExtraKicksOffer(int Price, int Kicks, int OfferedBelowKicks)
{
    /// <summary>Coins the balance must keep after paying.</summary>
    public int MustLeave => 1;
}

/// <summary>The fixed amounts of the coin flows (the wallet's <see cref="CoinFlow"/>s).</summary>
public static class CoinRules
{
    /// <summary>The balance of a fresh start.</summary>
    public const int StartCoins = 500;
    /// <summary>A rewarded video, from any panel that offers one.</summary>
    public const int VideoCoins = 100;
    /// <summary>The one-time reward for rating the game.</summary>
    public const int RateReward = 100;
    /// <summary>Each of the achievements panel's two rewards.</summary>
    public const int AchievementReward = 100;
    /// <summary>The reward game's target hit.</summary>
    public const int RewardTargetCoins = 250;
    /// <summary>Skipping a mission costs this many times its reward.</summary>
    public const int SkipFactor = 3;

    public static readonly ExtraKicksOffer ExtraKicks = new(Price: 300, Kicks: 3, OfferedBelowKicks: 13);
}
