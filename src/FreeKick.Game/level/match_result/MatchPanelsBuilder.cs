using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper scene's match layer over the pitch: both sides' pictures, flags, names and result dots along the
/// top (a row of save dots in a keeper mission), the turn banner, the computer shooter's level and the result line.
/// </summary>
public static class MatchHudBuilder
{
    public sealed record Parts(
        GameObject Root, UIImage PlayerPicture, UIText PlayerName, GameObject OpponentSide, UIImage OpponentPicture,
        UIText OpponentName, UIImage?[] MatchDots, UIImage?[] SaveDots, UIText Turn, UIText ShooterLevel,
        GameObject ResultPanel, GameObject ResultText);

    public const int Shots = 5;
    public static readonly Color DotEmpty = new(1f, 1f, 1f, 0.55f);
    const float Picture = 56f, Dot = 22f, SideWidth = 330f;
    /// <summary>On a portrait screen the sides' row starts under the corner buttons.</summary>
    public const float PortraitTop = 152f;

    /// <summary>The screen is taller than wide when the scene is built.</summary>
    static bool Portrait => Screen.Height > Screen.Width;

    public static Parts Build(Transform parent, bool keeperMission)
    {
        var root = UI.Element("MatchHud", parent, Place.Filling()).GameObject;
        var t = root.Transform;
        var match = new UIImage?[2 * Shots];
        var saves = new UIImage?[Shots];

        var (playerPicture, playerName, playerSide) = Side(t, "PlayerSide", left: true, Data_Utility.currentCountryNumber);
        var (opponentPicture, opponentName, opponentSide) = Side(t, "OpponentSide", left: false, Data_Utility.opponentCountryNumber);
        // a keeper mission has one row of dots, one per shot faced (green a save, red a goal); a match a row on each
        // side, the player's kicks being the even shots and the computer's the odd ones
        for (int i = 0; i < Shots; i++) saves[i] = DotAt(playerSide.Transform, "SaveDot" + i, i, left: true, shown: keeperMission);
        for (int i = 0; i < 2 * Shots; i++)
            match[i] = DotAt(i % 2 == 0 ? playerSide.Transform : opponentSide.Transform, "GoalDot" + i, i / 2, left: i % 2 == 0, shown: !keeperMission);
        if (keeperMission) opponentSide.SetActive(false);

        var turn = UI.Text("TurnText", t, Place.Top(520, 44).By(0, Portrait ? -PortraitTop - 96 - 14 : -Style.Margin - 104), "", Style.Text.HudOnPlate.Sized(30));
        UI.Text("ShooterLevelCaption", t, Place.BottomLeft(200, 34).By(Style.Margin, Style.Margin), "Shooter level", Style.Text.HudSmall.Aligned(TextAnchor.MiddleLeft));
        var shooterLevel = UI.Text("TextLevelShootAI", t, Place.BottomLeft(60, 34).By(Style.Margin + 170, Style.Margin), "0", Style.Text.HudSmall.Aligned(TextAnchor.MiddleLeft));

        var result = UI.Panel("PanelResult", t, Style.Colors.Plate, Place.Center(620, 130).By(0, 60));
        result.CornerRadius = 16f;
        result.RaycastTarget = false;
        var resultText = UI.Text("TextResult", result.Transform, Place.Filling(10f), "", Style.Text.EndCaption.Sized(64)).GameObject;
        result.GameObject.SetActive(false);
        return new Parts(root, playerPicture, playerName, opponentSide, opponentPicture, opponentName, match, saves, turn, shooterLevel,
            result.GameObject, resultText);
    }

    static (UIImage picture, UIText name, GameObject side) Side(Transform parent, string name, bool left, int flagDesign)
    {
        // the two sides meet at the top middle, clear of the pause and control buttons in the corner; a portrait
        // screen has no room beside those buttons, so there the two sides stand in one row under them
        var place = Place.Top(SideWidth, 96).By(left ? -SideWidth / 2f - 6f : SideWidth / 2f + 6f, Portrait ? -PortraitTop : -Style.Margin);
        var box = UI.Panel(name, parent, Style.Colors.Plate, place);
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var b = box.Transform;
        var picture = UI.Image("Picture", b, (left ? Place.Left(Picture, Picture) : Place.Right(Picture, Picture)).By(left ? 10 : -10, 8), Color.white);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var frames = ContentPaths.Flags.Frames(Math.Clamp(flagDesign, 0, ContentPaths.Flags.Designs.Count - 1));
        var flag = UI.Image("Flag", b, (left ? Place.TopLeft(36, 24) : Place.TopRight(36, 24)).By(left ? 76 : -76, -10), Color.white,
            frames.Count > 0 ? Resources.Load<Sprite>(frames[0]) : null);
        flag.RaycastTarget = false;
        var text = UI.Text("Name", b, (left ? Place.TopLeft(200, 34) : Place.TopRight(200, 34)).By(left ? 120 : -120, -6), "",
            Style.Text.Hud.Aligned(left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight) with { ShrinkToFit = true, MinSize = 14 });
        return (picture, text, box.GameObject);
    }

    static UIImage DotAt(Transform side, string name, int slot, bool left, bool shown)
    {
        // Slots count inward from the box's outer edge, starting level with the flag: slot 0 is at
        // 76, slot 4 at 76 + 4 * 32 = 204, ending at 226 inside the 330-wide box.
        float x = 76 + slot * (Dot + 10);
        var dot = UI.Image(name, side, (left ? Place.BottomLeft(Dot, Dot) : Place.BottomRight(Dot, Dot)).By(left ? x : -x, 14), DotEmpty);
        // A radius of half the size turns the square image into a circle.
        dot.CornerRadius = Dot / 2f;
        dot.RaycastTarget = false;
        dot.GameObject.SetActive(shown);
        return dot;
    }

}

/// <summary>
/// The result screen of a free-kick match (the level controller's "free" panel): the winner's heading, the final
/// score, both sides' pictures and names with their coin counters, the pot between them, the coins won and the balance, and the way back
/// to the menu.
/// </summary>
public static class MatchResultPanelBuilder
{
    public sealed record Parts(
        GameObject Root, GameObject Content, GameObject PlayerWinner, GameObject OpponentWinner,
        UIImage PlayerPicture, UIText PlayerName, UIText PlayerCoins, UIImage OpponentPicture, UIText OpponentName,
        UIText OpponentCoins, UIText Score, UIText Pot, UIText WonCaption, UIText Won, UIText BalanceCaption, UIText Balance,
        GameObject CoinTemplate, GameObject Origin, GameObject Left, GameObject Right, UIButton Back);

    const float Picture = 120f;

    public static Parts Build(Transform parent, Sprite? coin)
    {
        var root = UI.Panel("FreePanel", parent, Style.Colors.Cover).GameObject;
        var content = UI.Element("LevelCompleteObject", root.Transform, Place.Filling()).GameObject;
        var t = content.Transform;
        var playerWins = UI.Text("PWinnerImage", t, Place.Top(620, 70).By(0, -40), "You Won!", Style.Text.EndCaption.Sized(56)).GameObject;
        var opponentWins = UI.Text("AIWinnerImage", t, Place.Top(620, 70).By(0, -40), "You Lose!", Style.Text.EndCaption.Sized(56)).GameObject;

        var score = UI.Text("FinalScore", t, Place.Top(400, 70).By(0, -118), "", Style.Text.EndCaption.Sized(60));
        var (playerPicture, playerName, playerCoins, left) = Side(t, "Player", -220f);
        var (opponentPicture, opponentName, opponentCoins, right) = Side(t, "Opponent", 220f);
        var potBox = UI.Panel("PotBox", t, Style.Colors.Shade, Place.Center(180, 90).By(0, 40));
        potBox.CornerRadius = 14f;
        UI.Text("PotCaption", potBox.Transform, Place.Top(160, 30).By(0, -4), "Pot", Style.Text.Caption);
        var pot = UI.Text("TotalEntryCoinText", potBox.Transform, Place.Bottom(160, 50).By(0, 6), "0", Style.Text.Figure.Aligned(TextAnchor.MiddleCenter));

        var wonCaption = UI.Text("CurrentPointsText", t, Place.Center(200, 44).By(-112, -110), "Won", Style.Text.Label.Aligned(TextAnchor.MiddleRight));
        var won = UI.Text("CPoints", t, Place.Center(200, 44).By(112, -110), "0", Style.Text.Figure);
        var balanceCaption = UI.Text("TotalPointsText", t, Place.Center(200, 44).By(-112, -160), "Coins", Style.Text.Label.Aligned(TextAnchor.MiddleRight));
        var balance = UI.Text("TPoints", t, Place.Center(200, 44).By(112, -160), "0", Style.Text.Figure);
        var back = UI.Button("Button_Continue", t, Place.Bottom(260, MenuFrames.ButtonHeight).By(0, 40), "Continue", Style.Buttons.Accent);

        var origin = UI.Element("CoinOrigin", t, Place.Center(10, 10).By(0, 40)).GameObject;
        var template = UI.Image("CoinVfx", t, Place.Center(40, 40), Color.white, coin);
        template.RaycastTarget = false;
        template.GameObject.SetActive(false);
        root.SetActive(false);
        return new Parts(root, content, playerWins, opponentWins, playerPicture, playerName, playerCoins, opponentPicture, opponentName,
            opponentCoins, score, pot, wonCaption, won, balanceCaption, balance, template.GameObject, origin, left, right, back);
    }

    static (UIImage picture, UIText name, UIText coins, GameObject destination) Side(Transform parent, string name, float x)
    {
        var picture = UI.Image(name + "Image", parent, Place.Center(Picture, Picture).By(x, 70), Color.white);
        picture.PreserveAspect = true;
        var text = UI.Text(name + "Name", parent, Place.Center(240, 40).By(x, -10), "", Style.Text.Label.Aligned(TextAnchor.MiddleCenter) with { ShrinkToFit = true, MinSize = 14 });
        var coins = UI.Text(name + "EntryCoinText", parent, Place.Center(200, 44).By(x, -50), "0", Style.Text.Figure.Aligned(TextAnchor.MiddleCenter));
        // Sits on the same point as the coin counter, so coins sent here land on the number.
        var destination = UI.Element(name + "CoinDestination", parent, Place.Center(10, 10).By(x, -50)).GameObject;
        return (picture, text, coins, destination);
    }
}
