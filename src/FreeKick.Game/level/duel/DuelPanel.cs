/*
 * Lays out the menu panel where two people set up a duel and returns the pieces that change or get
 * clicked. Build only places things: DuelSetup fills in both players whenever it is enabled, moves
 * the selection mark and reads player 2's name when the duel starts. No click handler is attached
 * here, so the caller has to wire Back, Play and the picture buttons.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The menu's two-player panel, opened by the mode panel's "2 Players" card: player 1 as the profile shows them,
/// player 2's name field and the six pictures to choose from (both remembered from the last duel), and play.
/// </summary>
public static class DuelPanel
{
    public sealed record Parts(GameObject Root, UIButton Back, UIImage Picture1, UIText Name1, UIInputField Name2,
        UIButton[] Pictures, GameObject[] Marks, UIButton Play);

    const float PictureSize = 96f;

    public static Parts Build(Transform parent, IReadOnlyList<Sprite?> pictures)
    {
        var frame = MenuFrames.FullPanel(parent, "DuelPanel", "2 Players");
        var t = frame.Root.Transform;
        // everything inside the panel's body, under its top edge
        UI.Text("Hint", t, Place.Top(640, 56).By(0, -MenuFrames.BodyTop - 8),
            "Player 1 shoots with the mouse while player 2 keeps with the arrow keys, then you swap. Five kicks each.", Style.Text.Body);

        var one = UI.Panel("Player1", t, Style.Colors.Plate, Place.Top(640, 90).By(0, -180));
        one.CornerRadius = 12f;
        var picture1 = UI.Image("Picture", one.Transform, Place.Left(72, 72).By(12, 0), Style.Colors.Picture);
        picture1.PreserveAspect = true;
        UI.Text("Caption", one.Transform, Place.Left(160, 40).By(100, 0), "Player 1", Style.Text.Detail);
        var name1 = UI.Text("Name", one.Transform, Place.Left(360, 50).By(260, 0), "", Style.Text.Label with { ShrinkToFit = true, MinSize = 14 });

        // The offsets are worked out by hand: player 1's plate ends at 180 + 90 = 270, this one
        // runs from 282 to 532, and Play starts at 552. A taller plate means moving what lies
        // below it.
        var two = UI.Panel("Player2", t, Style.Colors.Plate, Place.Top(640, 250).By(0, -282));
        two.CornerRadius = 12f;
        UI.Text("Caption", two.Transform, Place.TopLeft(160, 60).By(12, -10), "Player 2", Style.Text.Detail);
        var name2 = UI.InputField("InputField_Player2", two.Transform, Place.TopLeft(360, 60).By(260, -10), "", Style.Text.ButtonLabel.Size);
        name2.CharacterLimit = 16;
        // Shows only while the field is empty, which is how DuelSetup leaves it when the
        // remembered name is the default; an empty name is read back as this same default.
        name2.Placeholder = DuelMode.DefaultName2;
        var grid = UI.Element("Pictures", two.Transform, Place.Bottom(pictures.Count * PictureSize + (pictures.Count - 1) * Style.Spacing, PictureSize).By(0, 24))
            .GameObject.AddComponent<UIRow>(r => { r.Spacing = Style.Spacing; r.ChildAlignment = TextAnchor.MiddleCenter; });
        // Buttons, marks and pictures share one index, the number DuelSetup.Player2Picture takes
        // and the preferences keep, so reordering the pictures changes what a remembered number
        // shows.
        var buttons = new UIButton[pictures.Count];
        var marks = new GameObject[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            buttons[i] = UI.Button($"Button_Player2Picture{i}", grid.Transform, Place.Center(PictureSize, PictureSize), "", Style.Buttons.Menu with { Background = Style.Colors.Shade });
            // Added before the picture so that it lies behind it; the picture's inset of 6 leaves
            // a gold rim showing.
            var mark = UI.Image("Selected", buttons[i].Transform, Place.Filling(), Style.Colors.Gold);
            mark.CornerRadius = 12f;
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
            var pic = UI.Image("Picture", buttons[i].Transform, Place.Filling(6), Style.Colors.Picture, pictures[i]);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
        }
        var play = UI.Button("Button_PlayDuel", t, Place.Top(300, MenuFrames.ButtonHeight).By(0, -552), "Play", Style.Buttons.Accent);
        return new Parts(frame.Root, frame.Back, picture1, name1, name2, buttons, marks, play);
    }
}
