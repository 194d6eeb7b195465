using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The main menu's three gift cards: sets them up when the menu opens (a ready card can be pressed and draws
/// attention; the others show their countdown or match count), lets the holder's countdown update them, and
/// collects a card when its video has been watched. A collected card's coins are credited and saved at once, in
/// the same save that marks the card collected; the coin flight only shows them arriving.
/// </summary>
public sealed class GiftCards : Component, IGiftCardView
{
    /// <summary>The cards' buttons and captions, left, middle and right.</summary>
    public UIButton?[] cardButtons = new UIButton?[3];
    public UIText?[] captions = new UIText?[3];

    /// <summary>Coins of each card, left, middle and right (the catalogue's).</summary>
    public static readonly int[] Coins = GiftCardRules.All.Select(c => c.Coins).ToArray();

    public static int CoinsOf(GiftCard card) => GiftCardRules.Of(card).Coins;

    /// <summary>The live menu's cards, if the menu scene is loaded.</summary>
    public static GiftCards? instance;

    protected override void Awake()
    {
        instance = this;
        var d = Data_Utility.instance;
        if (d != null) d.giftCardView = this;
        SetUp();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        var d = Data_Utility.instance;
        if (d != null && ReferenceEquals(d.giftCardView, this)) d.giftCardView = null;
    }

    /// <summary>The cards as the menu opens: ready ones pressable and pulsing, the timed ones counting.</summary>
    public void SetUp()
    {
        var d = Data_Utility.instance;
        if (Data_Utility.leftCardBtnStatus) { ShowReady(GiftCard.Left, "Gift is Ready"); if (d != null) d.isLeftTimeActive = false; }
        else { NotReady(GiftCard.Left); if (d != null) d.isLeftTimeActive = true; }
        // the middle card's own caption has a small r
        if (Data_Utility.midCardBtnStatus) { ShowReady(GiftCard.Middle, "Gift is ready"); if (d != null) d.isMidTimeActive = false; }
        else { NotReady(GiftCard.Middle); if (d != null) d.isMidTimeActive = true; }
        if (Data_Utility.rightCardBtnStatus) ShowReady(GiftCard.Right, "Gift is Ready");
        else
        {
            NotReady(GiftCard.Right);
            int count = d?.countMatchCard ?? 0;
            SetCaption(GiftCard.Right, count.ToString(CultureInfo.InvariantCulture) + "/" + GiftCardRules.Right.Matches.ToString(CultureInfo.InvariantCulture) + " matches");
        }
        if (d != null)
        {
            if (!Data_Utility.leftCardBtnStatus) SetCaption(GiftCard.Left, Data_Utility.SecondsCaption(d.leftCardSeconds));
            if (!Data_Utility.midCardBtnStatus) SetCaption(GiftCard.Middle, Data_Utility.SecondsCaption(d.midCardSeconds));
        }
    }

    public void SetCaption(GiftCard card, string text)
    {
        var t = captions[(int)card - 1];
        if (t != null) t.Text = text;
        else Log.Error("Text Component Not Found!");
    }

    public void ShowReady(GiftCard card, string caption)
    {
        SetInteractable(card, true);
        SetAttention(card, true);
        SetCaption(card, caption);
    }

    void NotReady(GiftCard card)
    {
        SetInteractable(card, false);
        SetAttention(card, false);
    }

    public void SetInteractable(GiftCard card, bool on)
    {
        var b = cardButtons[(int)card - 1];
        if (b == null) { Log.Error("Reference Not Found!"); return; }
        b.Interactable = on;
    }

    /// <summary>Turns a card's attention pulse on or off.</summary>
    public void SetAttention(GiftCard card, bool on)
    {
        var pulse = cardButtons[(int)card - 1]?.GetComponent<AttentionPulse>();
        if (pulse != null) pulse.Enabled = on;
    }

    /// <summary>A card was pressed: its pulse stops and a video that pays it is asked for (rewards 3 to 5).</summary>
    public static void CardCollectBtn(int num)
    {
        if (num is < 1 or > 3) return;
        instance?.SetAttention((GiftCard)num, false);
        AdsManager.Instance.ShowRewardBasedVideo(num + 2);
    }

    /// <summary>
    /// A card's video was watched: the card is collected (the timed ones count again), its coins are added, and
    /// both are saved together; then the coins fly from the card to the balance.
    /// </summary>
    public static void Collect(GiftCard card)
    {
        var d = Data_Utility.instance;
        instance?.SetInteractable(card, false);
        switch (card)
        {
            case GiftCard.Left:
                if (d != null) d.isLeftTimeActive = true;
                Data_Utility.leftCardBtnStatus = false;
                break;
            case GiftCard.Middle:
                if (d != null) d.isMidTimeActive = true;
                Data_Utility.midCardBtnStatus = false;
                break;
            default:
                Data_Utility.rightCardBtnStatus = false;
                break;
        }
        // the card's new state and its coins go into one save
        EconomyEvents.Card(card, "collected");
        Wallet.Credit(CoinFlow.GiftCard, CoinsOf(card));
        var flight = MainMenuCoinMovement.instance;
        if (flight == null) return;
        switch (card)
        {
            case GiftCard.Left: flight.ToLeft(); break;
            case GiftCard.Middle: flight.ToMid(); break;
            default: flight.ToRight(); break;
        }
    }
}
