/*
 * Fills an already built free-kick panel frame with its widgets and connects them to the
 * controller that runs the panel. Build creates the elements under the frame and returns
 * references to them as Parts; Wire then takes the same frame and those Parts, adds a
 * FreeKickMissionHandling to the frame's root and binds the match buttons to it, so Build has to
 * come first. The catalogue's prize array sets how many cards exist, and position i in the button,
 * prize and fee lists means the same match throughout. Amounts are created as "0" and names empty;
 * the controller receives the text objects along with the numbers.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The free-kick panel's contents inside its frame: the two sides (pictures and names) under the heading, the coin
/// balance, a card per match with its prize and entry fee, and the two fees on the pot display.
/// </summary>
public static class FreeKickPanelBuilder
{
    /// <summary>What <see cref="FreeKickMissionHandling"/> needs of the panel.</summary>
    public sealed record Parts(
        UIImage PlayerImage, UIText PlayerName, GameObject OpponentSide, UIImage OpponentImage, UIText OpponentName,
        UIText Balance, List<UIButton> Matches, List<UIText?> Prizes, List<UIText?> Fees,
        UIText PlayerFee, UIText OpponentFee);

    /// <summary>The prizes of the matches, easiest first (the catalogue's).</summary>
    public static readonly int[] Prizes = MatchRules.All.Select(m => m.Prize).ToArray();

    /// <summary>Names the computer opponent is drawn from.</summary>
    public static readonly string[] OpponentNames =
    {
        "Harbour Rovers", "Red Valley", "North Star", "Iron Bridge", "Blue Falcons", "Old Town",
        "Riverside", "Golden Lions", "Hill Rangers", "Coast United", "Green Park", "Stone Athletic",
    };

    /// <summary>
    /// Card is the height of a match card. It and CardWidth size both the grid cell and the button
    /// in it, so the two stay equal. Picture is the side of a square and also sets how far a name
    /// is moved in.
    /// </summary>
    const float Card = 96f, CardWidth = 196f, Picture = 72f;

    /// <summary>
    /// The frame must already hold a UIGrid as the match list's content and a RectTransform on its
    /// coin bar, or this throws; a null coin sprite is accepted.
    /// </summary>
    public static Parts Build(FreeKickPanel.Parts frame, Sprite? coin)
    {
        var root = frame.Root.Transform;
        var sides = UI.Element("Sides", root, Place.Top(620, Picture + 16).By(0, -100)).GameObject.Transform;
        var (playerImage, playerName) = Side(sides, "Player1", TextAnchor.MiddleLeft, left: true);
        UI.Text("Versus", sides, Place.Center(80, 50), "VS", Style.Text.Title);
        // The opponent's picture and name get a parent of their own, filling the same area, so the
        // controller can handle that whole side as one object. The player's sit directly under
        // Sides.
        var opponent = UI.Element("Player2", sides, Place.Filling()).GameObject;
        var (opponentImage, opponentName) = Side(opponent.Transform, "Player2", TextAnchor.MiddleRight, left: false);

        var balanceBox = UI.Panel("Balance", root, Style.Colors.Shade, Place.TopRight(200, 60).By(-Style.Margin, -Style.Margin));
        balanceBox.CornerRadius = 12f;
        UI.Image("CoinIcon", balanceBox.Transform, Place.Left(44, 44).By(10, 0), Color.white, coin).PreserveAspect = true;
        var balance = UI.Text("TotalPoints", balanceBox.Transform, Place.Left(130, 50).By(62, 0), "0", Style.Text.Figure);

        var grid = (UIGrid)frame.Matches.Content!;
        grid.Columns = 3;
        grid.CellSize = new System.Numerics.Vector2(CardWidth, Card);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var matches = new List<UIButton>();
        var prizes = new List<UIText?>();
        var fees = new List<UIText?>();
        var dark = Style.Text.ButtonLabel.Sized(22);
        // Object names and titles count from 1 while the lists count from 0: i = 0 makes "Match1",
        // titled "Match 1", at index 0. Only the length of Prizes is used here.
        for (int i = 0; i < Prizes.Length; i++)
        {
            var card = UI.Button("Match" + (i + 1), grid.Transform, Place.Center(CardWidth, Card), "", Style.Buttons.Menu);
            var t = card.Transform;
            UI.Text("Title", t, Place.Top(CardWidth - 20, 30).By(0, -6), "Match " + (i + 1), dark with { Bold = true });
            UI.Text("PrizeCaption", t, Place.Left(90, 28).By(12, -4), "Prize", dark.Aligned(TextAnchor.MiddleLeft));
            prizes.Add(UI.Text("Prize", t, Place.Right(90, 28).By(-12, -4), "0", dark.Aligned(TextAnchor.MiddleRight)));
            UI.Text("EntryCaption", t, Place.BottomLeft(90, 28).By(12, 8), "Entry", dark.Aligned(TextAnchor.MiddleLeft));
            fees.Add(UI.Text("EntryFee", t, Place.BottomRight(90, 28).By(-12, 8), "0", dark.Aligned(TextAnchor.MiddleRight)));
            matches.Add(card);
        }

        // the pot display: the two fees either side of the pot
        var bar = frame.CoinBar.GetComponent<RectTransform>()!;
        bar.SizeDelta = new System.Numerics.Vector2(600, 90);
        var playerFee = UI.Text("PlayerEnteryCoins", bar.Transform, Place.Left(120, 70).By(16, 0), "0", Style.Text.Figure);
        var opponentFee = UI.Text("OpponentEnteryCoins", bar.Transform, Place.Right(120, 70).By(-16, 0), "0", Style.Text.Figure.Aligned(TextAnchor.MiddleRight));
        var pot = frame.Pot.RectTransform;
        // Both anchors meet at the bar's centre, so the position below is an offset from that
        // centre and the size delta is the full size.
        pot.AnchorMin = pot.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        pot.AnchoredPosition = new System.Numerics.Vector2(40, 0);
        pot.SizeDelta = new System.Numerics.Vector2(160, 70);
        // The icon is optional: without a "CoinIcon" child the move is skipped and the pot keeps
        // its place right of centre.
        var icon = frame.CoinBar.Transform.Find("CoinIcon")?.GameObject.GetComponent<RectTransform>();
        if (icon != null)
        {
            icon.AnchorMin = icon.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            icon.AnchoredPosition = new System.Numerics.Vector2(-60, 0);
        }
        return new Parts(playerImage, playerName, opponent, opponentImage, opponentName, balance, matches, prizes, fees, playerFee, opponentFee);
    }

    static (UIImage image, UIText name) Side(Transform parent, string name, TextAnchor align, bool left)
    {
        var place = left ? Place.Left(Picture, Picture) : Place.Right(Picture, Picture);
        var image = UI.Image(name + "Image", parent, place, Color.white);
        image.PreserveAspect = true;
        // The name starts 72 + 12 = 84 units in from its own edge, clearing the picture; the right
        // side mirrors this with a negative offset.
        var namePlace = left ? Place.Left(180, 50).By(Picture + 12, 0) : Place.Right(180, 50).By(-Picture - 12, 0);
        var text = UI.Text(name + "Name", parent, namePlace, "", Style.Text.Label.Aligned(align) with { ShrinkToFit = true, MinSize = 14 });
        return (image, text);
    }

    /// <summary>Wires the panel's controller from the parts and binds every match's card to it.</summary>
    public static FreeKickMissionHandling Wire(FreeKickPanel.Parts frame, Parts parts, GameObject notEnoughCash, Sprite?[] pictures)
    {
        var handling = frame.Root.AddComponent<FreeKickMissionHandling>(h =>
        {
            h.missions_obj = parts.Matches.Select(m => (GameObject?)m.GameObject).ToList();
            h.FreeKickPrice_Text = parts.Prizes;
            h.EntryFee_Text = parts.Fees;
            // The controller gets its own copy, so writing to its prices leaves the shared static
            // array unchanged.
            h.FreeKickPrice = (int[])Prizes.Clone();
            h.playerImage = parts.PlayerImage;
            h.opponentImage = parts.OpponentImage;
            h.TotalPoints = parts.Balance;
            h.Teams_names2 = OpponentNames;
            h.TeaM_one = parts.PlayerName;
            h.TeaM_two = parts.OpponentName;
            h.NotEnoughCash = notEnoughCash;
            h.Player2 = parts.OpponentSide;
            h.freeKick_ChildPanel = frame.MatchList;
            h.coinBar = frame.CoinBar;
            h.TotalRewardCoins_coinBar = frame.Pot;
            h.PlayerEnteryCoins = parts.PlayerFee;
            h.OpponentEnteryCoins = parts.OpponentFee;
            h.pictures = pictures;
        });
        // Each button passes its 0-based index to LoadMission, so the card titled "Match 1" sends
        // 0, matching the order of the prize and fee lists.
        for (int i = 0; i < parts.Matches.Count; i++) parts.Matches[i].Bind(handling, nameof(FreeKickMissionHandling.LoadMission), i);
        return handling;
    }
}
