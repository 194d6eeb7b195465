using System.Globalization;

namespace FreeKick.Game;

/// <summary>
/// The economy's notifications for the scripted runner's event lines: purchases, skips, kit changes, gift-card
/// states, video requests and the video service's notifications, and every coin credit with the new balance.
/// </summary>
public static class EconomyEvents
{
    /// <summary>An event line: its name and its fields as JSON values.</summary>
    public static event Action<string, (string key, string json)[]>? Raised;

    internal static void Raise(string name, params (string key, string json)[] fields) => Raised?.Invoke(name, fields);

    internal static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Coins were added to the balance (already added when this is called).</summary>
    public static void Credited(int amount, string reason) =>
        Raise("coinCredit", ("amount", N(amount)), ("reason", EventLog.Str(reason)), ("balance", N(Data_Utility.totalPoints)));

    /// <summary>A gift card changed state: "counting", "ready" or "collected".</summary>
    public static void Card(GiftCard card, string state) =>
        Raise("giftCard", ("card", EventLog.Str(card.ToString())), ("state", EventLog.Str(state)));

    /// <summary>The right gift card counted another finished match (of the five that make it ready).</summary>
    public static void CardMatches(int matches) =>
        Raise("giftCard", ("card", EventLog.Str(nameof(GiftCard.Right))), ("state", EventLog.Str("counting")), ("matches", N(matches)));

    /// <summary>A purchase was asked for: what, its price, whether it was paid, and the balance after.</summary>
    public static void Purchase(string item, int price, bool paid) =>
        Raise("purchase", ("item", EventLog.Str(item)), ("price", N(price)), ("paid", EventLog.Bool(paid)), ("balance", N(Data_Utility.totalPoints)));
}
