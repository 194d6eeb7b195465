/*
 * Builds the main menu's object tree in one pass and hands back the elements that need filling or
 * binding. Build hangs each group under a single root by a corner, the top or the centre, so the
 * groups keep their places as the screen changes shape. No click handlers are attached here, and
 * the name, wins, coins, card captions and version start as empty texts, to be set through Parts.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The main menu: the profile (picture, name, wins, worn kit) at the top left, the coin balance at the top right,
/// the stats button under the profile, the game's name, the play, shop, achievements and quit buttons, the settings, rate and more buttons at the
/// bottom left, the three gift cards at the bottom right and the game's version in the corner.
/// </summary>
public static class MainMenuPanel
{
    /// <summary>
    /// Built by position, and many neighbours share the type UIButton, so two swapped arguments
    /// would still compile; keep this order in step with the return in Build.
    /// </summary>
    public sealed record Parts(GameObject Root, UIButton Profile, UIImage Picture, UIText Name, UIText Wins, UIImage Kit,
        UIText Coins, UIButton Play, UIButton Shop, UIButton Achievements, UIButton Quit, UIButton Settings, UIButton Rate,
        UIButton More, UIButton[] Cards, UIText[] CardCaptions, UIText Version, UIButton Stats);

    public static Parts Build(Transform parent, Sprite? coin)
    {
        var root = UI.Panel("MainMenu", parent, Style.Colors.None).GameObject;
        // Hidden before any child is added, so the menu stays out of sight until the root is
        // activated.
        root.SetActive(false);
        var t = root.Transform;

        var profileBox = UI.Panel("Profile", t, Style.Colors.Shade, Place.TopLeft(420, 110).By(Style.Margin, -Style.Margin));
        profileBox.CornerRadius = 14f;
        var profile = UI.Button("Button_Profile", profileBox.Transform, Place.Left(90, 90).By(10, 0), "", Style.Buttons.Menu);
        var picture = UI.Image("PlayerImage", profile.Transform, Place.Filling(4), Style.Colors.Picture);
        picture.PreserveAspect = true;
        // The picture covers nearly the whole button, so it must let presses through to the button
        // beneath.
        picture.RaycastTarget = false;
        // Starts at 112, 12 past the picture button's right edge (10 + 90). In the 110 high box
        // the name spans 8 to 58 from the top and the wins 58 to 102, so making either taller
        // makes them overlap.
        var name = UI.Text("PlayerName", profileBox.Transform, Place.TopLeft(210, 50).By(112, -8), "", Style.Text.Label with { ShrinkToFit = true, MinSize = 14 });
        var wins = UI.Text("PlayerWins", profileBox.Transform, Place.BottomLeft(210, 44).By(112, 8), "", Style.Text.Detail);
        var kit = UI.Image("Kit", profileBox.Transform, Place.Right(90, 90).By(-10, 0), Style.Colors.Picture);
        kit.PreserveAspect = true;

        // the player's own record sits under the profile
        var stats = UI.Button("Button_Stats", t, Place.TopLeft(140, 52).By(Style.Margin, -Style.Margin - 110 - Style.Spacing), "Stats", Style.Buttons.Small);

        var coinBox = UI.Panel("Coins", t, Style.Colors.Shade, Place.TopRight(200, 64).By(-Style.Margin, -Style.Margin));
        coinBox.CornerRadius = 14f;
        var coinIcon = UI.Image("CoinIcon", coinBox.Transform, Place.Left(48, 48).By(10, 0), Style.Colors.Picture, coin);
        coinIcon.PreserveAspect = true;
        var coins = UI.Text("TotalCash", coinBox.Transform, Place.Left(130, 56).By(66, 0), "", Style.Text.Figure);

        UI.Text("Title", t, Place.Top(700, 110).By(0, -150), GameInfo.Title, Style.Text.Splash);

        // The height is exactly four buttons and the three gaps between them; a fifth button needs
        // both counts raised.
        var column = UI.Element("Buttons", t, Place.Center(360, 4 * MenuFrames.ButtonHeight + 3 * Style.Spacing).By(0, -70))
            .GameObject.AddComponent<UIColumn>(c => { c.Spacing = Style.Spacing; c.StretchAcross = true; });
        UIButton Big(string id, string label, ButtonLook look) => UI.Button(id, column.Transform, Place.Center(360, MenuFrames.ButtonHeight), label, look);
        var play = Big("Button_Play", "Play", Style.Buttons.Accent);
        var shop = Big("Button_Shop", "Shop", Style.Buttons.Menu);
        var achievements = Big("Button_Achievements", "Achievements", Style.Buttons.Menu);
        var quit = Big("Button_Quit", "Quit", Style.Buttons.Menu);

        // Sized for three buttons 104 wide and two gaps; the 104 must match the width in Small.
        var small = UI.Element("Corner", t, Place.BottomLeft(3 * 104 + 2 * Style.Spacing, 56).By(Style.Margin, Style.Margin))
            .GameObject.AddComponent<UIRow>(r => r.Spacing = Style.Spacing);
        UIButton Small(string id, string label) => UI.Button(id, small.Transform, Place.Center(104, 56), label, Style.Buttons.Small);
        var settings = Small("Button_Settings", "Settings");
        var rate = Small("Button_Rate", "Rate");
        var more = Small("Button_More", "More");

        // Raised by an extra 18, the height of the version text that sits in the same corner.
        var cardRow = UI.Element("GiftCards", t, Place.BottomRight(3 * 96 + 2 * Style.Spacing, 76).By(-Style.Margin, Style.Margin + 18))
            .GameObject.AddComponent<UIRow>(r => r.Spacing = Style.Spacing);
        var cards = new UIButton[3];
        var captions = new UIText[3];
        for (int i = 0; i < 3; i++)
        {
            // Object names count from 1 while the arrays count from 0, so cards[0] is
            // Button_GiftCard1 and its caption is captions[0].
            cards[i] = UI.Button($"Button_GiftCard{i + 1}", cardRow.Transform, Place.Center(96, 76), "", Style.Buttons.Accent);
            UI.Text("Gift", cards[i].Transform, Place.Top(90, 36).By(0, -4), "Gift", Style.Text.SmallLabel);
            captions[i] = UI.Text("Caption", cards[i].Transform, Place.Bottom(90, 30).By(0, 4), "", Style.Text.TinyLabel);
        }
        var version = UI.Text("Version", t, Place.BottomRight(300, 18).By(-8, 2), "", Style.Text.Version);

        return new Parts(root, profile, picture, name, wins, kit, coins, play, shop, achievements, quit, settings, rate, more,
            cards, captions, version, stats);
    }
}
