/*
 * Builds the duel's result screen once, hidden, and returns the pieces that are filled in later.
 * When the duel is decided, DuelMatchLogic.ShowResult writes the heading, names, score and detail,
 * lights the winner's ring and only then shows the root. It touches neither the two pictures nor
 * the buttons, so these must be set up by whoever builds the panel.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The duel's result screen: the winner's heading, both players' pictures and names with the score between
/// them (a note when sudden death settled it), and the rematch and menu buttons.</summary>
public static class DuelResultPanel
{
    public sealed record Parts(GameObject Root, UIText Heading, UIImage Picture1, UIText Name1, GameObject Winner1,
        UIImage Picture2, UIText Name2, GameObject Winner2, UIText Score, UIText Detail, UIButton Rematch, UIButton Menu);

    const float Picture = 120f;

    public static Parts Build(Transform parent)
    {
        var root = UI.Panel("DuelResultPanel", parent, Style.Colors.Cover).GameObject;
        var t = root.Transform;
        var heading = UI.Text("Heading", t, Place.Top(620, 70).By(0, -40), "", Style.Text.EndCaption.Sized(56));
        var (picture1, name1, winner1) = Side(t, "Player1", -220f);
        var (picture2, name2, winner2) = Side(t, "Player2", 220f);
        var score = UI.Text("Score", t, Place.Center(200, 90).By(0, 40), "0 - 0", Style.Text.EndCaption.Sized(60));
        // Stays empty after a duel settled in the regular kicks; with five kicks each, 14 shots
        // give (14 - 10) / 2 = 2 pairs of sudden death.
        var detail = UI.Text("Detail", t, Place.Center(500, 40).By(0, -80), "", Style.Text.Caption);
        var row = MenuFrames.ButtonRow(t, 2 * 240 + Style.Spacing);
        var rematch = UI.Button("Button_Rematch", row, Place.Center(240, MenuFrames.ButtonHeight), "Rematch", Style.Buttons.Accent);
        var menu = UI.Button("Button_Menu", row, Place.Center(240, MenuFrames.ButtonHeight), "Menu", Style.Buttons.Menu);
        root.SetActive(false);
        return new Parts(root, heading, picture1, name1, winner1, picture2, name2, winner2, score, detail, rematch, menu);
    }

    /// <summary>
    /// Both rings are built switched on; ShowResult sets each from the winner's number, so one
    /// stays lit.
    /// </summary>
    static (UIImage picture, UIText name, GameObject winner) Side(Transform parent, string name, float x)
    {
        // a gold ring behind the winner's picture
        var ring = UI.Image(name + "Winner", parent, Place.Center(Picture + 16, Picture + 16).By(x, 70), Style.Colors.Gold);
        // Half the ring's side, 136 / 2 = 68, rounds the square into a circle that reaches 8
        // beyond the picture's box on each side.
        ring.CornerRadius = (Picture + 16) / 2f;
        ring.RaycastTarget = false;
        var picture = UI.Image(name + "Image", parent, Place.Center(Picture, Picture).By(x, 70), Style.Colors.Picture);
        picture.PreserveAspect = true;
        var text = UI.Text(name + "Name", parent, Place.Center(260, 40).By(x, -10), "", Style.Text.Label.Aligned(TextAnchor.MiddleCenter) with { ShrinkToFit = true, MinSize = 14 });
        return (picture, text, ring.GameObject);
    }
}
