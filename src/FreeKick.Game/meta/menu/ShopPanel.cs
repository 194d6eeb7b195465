/*
 * Builds the shop's element tree once, top down, and hands back the pieces a caller has to drive;
 * it wires no button and knows no prices or ownership. Build makes the panel frame, then a column
 * holding the row of kit cards above the swing card, and hangs the dialog and the free-coins
 * button on the frame itself. Balance, kit captions and swing prices start as empty texts, so they
 * show nothing until the caller fills them through Parts.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shop panel: its heading, back button and balance, the kits (a picture of the shirt and a button whose caption is
/// the price, "SELECT" or "SELECTED"), the swing control with its coin price and buy button, the low-balance
/// message, and the offer of coins for a video. Fits a portrait screen as well as a landscape one.
/// </summary>
public static class ShopPanel
{
    /// <summary>
    /// KitButtons and KitCaptions run in the order of the shirts given to Build: index 0 is the
    /// card named "Kit 1".
    /// </summary>
    public sealed record Parts(GameObject Root, UIButton Back, UIButton FreeCoins, UIText Cash, UIButton[] KitButtons,
        UIText[] KitCaptions, GameObject SwingRow, UIButton SwingBuy, UIText SwingPrice, GameObject SwingCoinIcon,
        UIText SwingCoinText, GameObject SwingOwned, GameObject NotEnoughCoins);

    /// <summary>
    /// The card's contents are placed by fixed offsets against this height: from the top, the
    /// picture spans 10 to 146, the name 148 to 176 and the button 186 to 238 of 250. A lower card
    /// would make the name and button overlap.
    /// </summary>
    public const float KitWidth = 196f, KitHeight = 250f;

    /// <summary>The width of a row of <paramref name="kits"/> kit cards (at least three wide).</summary>
    static float RowWidth(int kits) => Math.Max(3, kits) * KitWidth + (Math.Max(3, kits) - 1) * Style.Spacing;

    /// <summary>
    /// Makes one card for each entry of shirts; a null entry still gets its card and button, and an
    /// empty array leaves the kit row empty.
    /// </summary>
    public static Parts Build(Transform parent, Sprite? coin, Sprite?[] shirts)
    {
        var frame = MenuFrames.FullPanel(parent, "ShopPanel", "Shop");
        var t = frame.Root.Transform;
        var cash = Balance(t, coin);

        // The 110 is the swing card's height, so the two must change together.
        var body = UI.Element("Items", t, Place.Center(RowWidth(shirts.Length), KitHeight + Style.Spacing + 110).By(0, 10))
            .GameObject.AddComponent<UIColumn>(c => { c.Spacing = Style.Spacing; c.StretchAcross = true; });
        var kitRow = UI.Element("Kits", body.Transform, Place.Center(RowWidth(shirts.Length), KitHeight))
            .GameObject.AddComponent<UIRow>(r => { r.Spacing = Style.Spacing; r.ChildAlignment = TextAnchor.MiddleCenter; });
        var buttons = new UIButton[shirts.Length];
        var captions = new UIText[shirts.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            var card = UI.Panel($"Kit{i}", kitRow.Transform, Style.Colors.Plate, Place.Center(KitWidth, KitHeight));
            card.CornerRadius = 14f;
            var picture = UI.Image("Picture", card.Transform, Place.Top(136, 136).By(0, -10), Color.white,
                i < shirts.Length ? shirts[i] : null);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            UI.Text("Name", card.Transform, Place.Top(KitWidth - 16, 28).By(0, -148), $"Kit {i + 1}", Style.Text.Caption);
            // The button's own label stays empty because the caption laid over it is the text that
            // changes.
            buttons[i] = UI.Button("Button_Kit", card.Transform, Place.Bottom(KitWidth - 24, 52).By(0, 12), "", Style.Buttons.Accent);
            captions[i] = UI.Text("Caption", buttons[i].Transform, Place.Filling(), "", Style.Text.ButtonLabel.Sized(24));
        }

        var swing = UI.Panel("SwingControl", body.Transform, Style.Colors.Plate, Place.Center(RowWidth(shirts.Length), 110));
        swing.CornerRadius = 14f;
        var st = swing.Transform;
        UI.Text("Name", st, Place.TopLeft(330, 44).By(20, -10), "Swing control", Style.Text.Label with { Bold = true });
        UI.Text("About", st, Place.BottomLeft(330, 44).By(20, 10), "Bend the ball while it flies", Style.Text.Caption.Aligned(TextAnchor.MiddleLeft));
        // Measured from the right edge, Buy spans 12 to 112, the coin text 116 to 196 and this
        // icon 200 to 240, while the texts on the left end at 350. Together that needs 590, more
        // than one or two kit cards give, hence RowWidth's minimum of three.
        var coinIcon = UI.Image("CoinIcon", st, Place.Right(40, 40).By(-200, 0), Color.white, coin);
        coinIcon.PreserveAspect = true;
        var coinText = UI.Text("CoinText", st, Place.Right(80, 44).By(-116, 0), "", Style.Text.Figure);
        var buy = UI.Button("Button_BuySwing", st, Place.Right(100, 56).By(-12, 0), "Buy", Style.Buttons.Accent);
        var price = UI.Text("Price", buy.Transform, Place.Bottom(100, 1), "", Style.Text.Caption);
        // Spans 16 to 216 from the right, over Buy and the coin price, so it is meant to show in
        // their place; Build hides neither.
        var owned = UI.Text("Owned", st, Place.Right(200, 44).By(-16, 0), "Yours", Style.Text.Label.Aligned(TextAnchor.MiddleRight) with { Color = Style.Colors.Gold });
        owned.RaycastTarget = false;

        var notEnough = MenuFrames.Dialog(t, "NotEnoughCoins", "Not enough coins", 200);
        MenuFrames.Message(notEnough.Transform, "Message", "You need more coins for this.", 60);

        // A child of the panel rather than of the column, so it keeps to the bottom edge whatever
        // the column holds.
        var free = UI.Button("Button_FreeCoins", t, Place.Bottom(300, MenuFrames.ButtonHeight).By(0, 40), "Free coins", Style.Buttons.Accent);
        return new Parts(frame.Root, frame.Back, free, cash, buttons, captions, swing.GameObject, buy, price, coinIcon.GameObject,
            coinText, owned.GameObject, notEnough);
    }

    /// <summary>The balance box at a panel's top right.</summary>
    public static UIText Balance(Transform panel, Sprite? coin)
    {
        var box = UI.Panel("Coins", panel, Style.Colors.Shade, Place.TopRight(200, 64).By(-Style.Margin, -Style.Margin));
        box.CornerRadius = 14f;
        var icon = UI.Image("CoinIcon", box.Transform, Place.Left(48, 48).By(10, 0), Color.white, coin);
        icon.PreserveAspect = true;
        return UI.Text("TotalCash", box.Transform, Place.Left(130, 56).By(66, 0), "", Style.Text.Figure);
    }
}
