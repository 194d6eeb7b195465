using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The ways coins come into the balance and leave it. Each reports itself with its own event line.</summary>
public enum CoinFlow
{
    // ---- coins in ----
    /// <summary>The one-time reward for rating the game (no line of its own: the balance line reports it).</summary>
    RateReward,
    /// <summary>The achievements panel's rate button (balance line only).</summary>
    AchievementRate,
    /// <summary>The achievements panel's share button (balance line only).</summary>
    AchievementShare,
    /// <summary>A rewarded video watched from a menu dialog: <c>coinCredit</c> "video".</summary>
    MenuVideo,
    /// <summary>The career panel's video offer: <c>coinCredit</c> "careerVideo".</summary>
    CareerVideo,
    /// <summary>The free-kick panel's video offer: <c>payout</c> "video".</summary>
    FreeKickVideo,
    /// <summary>A gift card collected: <c>coinCredit</c> "giftCard".</summary>
    GiftCard,
    /// <summary>The points of a shot in shooting practice (the <c>points</c> line already tells them).</summary>
    PracticePoints,
    /// <summary>The pot of a won or drawn match: <c>payout</c> "showPoints".</summary>
    MatchPot,
    /// <summary>A career mission's reward at its first completion: <c>payout</c> "missionReward".</summary>
    MissionReward,
    /// <summary>The reward game's target hit: <c>payout</c> "rewardTarget".</summary>
    RewardTarget,
    /// <summary>A match paid for and left before it started gives its fee back: <c>payout</c> "entryFeeBack".</summary>
    EntryFeeBack,

    // ---- coins out ----
    /// <summary>A free-kick match's entry fee: <c>payout</c> "entryFee" (negative); a refusal has no line.</summary>
    EntryFee,
    /// <summary>A locked mission skipped: <c>skip</c>, paid or not.</summary>
    Skip,
    /// <summary>Mission 4's three extra kicks: <c>payout</c> "extraKicks" (negative); a refusal has no line.</summary>
    ExtraKicks,
    /// <summary>A shop kit bought: <c>purchase</c> "kitN", paid or not.</summary>
    Kit,
    /// <summary>The swing control bought: <c>purchase</c> "swing", paid or not.</summary>
    SwingControl,
}

/// <summary>
/// The one way the coin balance changes. A credit or a spend changes <see cref="Data_Utility.totalPoints"/>, records
/// what the coins bought in the same breath (<c>with</c>), writes the flow's event line, saves the game at once and
/// tells every balance on screen (<see cref="CoinBalanceText"/>), so they show the new figure in the same frame. No
/// spend takes the balance below zero: one the balance cannot pay changes nothing and is reported as not paid.
/// </summary>
public static class Wallet
{
    /// <summary>The coin balance.</summary>
    public static int Balance => Data_Utility.totalPoints;

    /// <summary>Whether the balance pays <paramref name="price"/> and still holds at least <paramref name="keep"/>.</summary>
    public static bool CanPay(int price, int keep = 0) => price >= 0 && (long)Data_Utility.totalPoints - price >= keep;

    public static bool IsSpend(CoinFlow flow) => flow >= CoinFlow.EntryFee;

    /// <summary>Adds <paramref name="coins"/> to the balance for <paramref name="flow"/>; <paramref name="with"/> records
    /// what else changes with them before the save.</summary>
    public static void Credit(CoinFlow flow, int coins, Action? with = null)
    {
        if (IsSpend(flow) || coins < 0)
        {
            Log.Error($"Wallet: {coins} coins cannot be credited as {flow}; the balance stays {Balance}");
            return;
        }
        Data_Utility.totalPoints = (int)Math.Min(int.MaxValue, (long)Math.Max(0, Data_Utility.totalPoints) + coins);
        with?.Invoke();
        Report(flow, coins, 0, paid: true);
        Settle();
    }

    /// <summary>
    /// Takes <paramref name="price"/> from the balance for <paramref name="flow"/> when it can pay it and still hold
    /// <paramref name="keep"/>; <paramref name="with"/> records what the coins bought before the save.
    /// <paramref name="subject"/> is the kit or mission the line names. Returns whether it was paid.
    /// </summary>
    public static bool Spend(CoinFlow flow, int price, int subject = 0, int keep = 0, Action? with = null)
    {
        if (!IsSpend(flow) || price < 0)
        {
            Log.Error($"Wallet: {price} coins cannot be spent as {flow}; the balance stays {Balance}");
            return false;
        }
        if (!CanPay(price, keep))
        {
            Report(flow, price, subject, paid: false);
            return false;
        }
        Data_Utility.totalPoints -= price;
        with?.Invoke();
        Report(flow, price, subject, paid: true);
        Settle();
        return true;
    }

    static void Settle()
    {
        Data_Utility.instance?.SaveData_IntoFile();
        CoinBalanceText.RefreshAll();
    }

    /// <summary>The flow's event line; refused spends have one only where the player asked for something by name.</summary>
    static void Report(CoinFlow flow, int coins, int subject, bool paid)
    {
        switch (flow)
        {
            case CoinFlow.MenuVideo: EconomyEvents.Credited(coins, "video"); break;
            case CoinFlow.CareerVideo: EconomyEvents.Credited(coins, "careerVideo"); break;
            case CoinFlow.GiftCard: EconomyEvents.Credited(coins, "giftCard"); break;
            case CoinFlow.FreeKickVideo: LevelEvents.RaisePayout(coins, "video"); break;
            case CoinFlow.MatchPot: LevelEvents.RaisePayout(coins, "showPoints"); break;
            case CoinFlow.MissionReward: LevelEvents.RaisePayout(coins, "missionReward"); break;
            case CoinFlow.RewardTarget: LevelEvents.RaisePayout(coins, "rewardTarget"); break;
            case CoinFlow.EntryFeeBack: LevelEvents.RaisePayout(coins, "entryFeeBack"); break;
            case CoinFlow.EntryFee: if (paid) LevelEvents.RaisePayout(-coins, "entryFee"); break;
            case CoinFlow.ExtraKicks: if (paid) LevelEvents.RaisePayout(-coins, "extraKicks"); break;
            case CoinFlow.Kit: EconomyEvents.Purchase("kit" + subject.ToString(CultureInfo.InvariantCulture), coins, paid); break;
            case CoinFlow.SwingControl: EconomyEvents.Purchase("swing", coins, paid); break;
            case CoinFlow.Skip:
                EconomyEvents.Raise("skip", ("mission", EconomyEvents.N(subject)), ("cost", EconomyEvents.N(coins)),
                    ("paid", EventLog.Bool(paid)), ("balance", EconomyEvents.N(Data_Utility.totalPoints)));
                break;
        }
    }
}
