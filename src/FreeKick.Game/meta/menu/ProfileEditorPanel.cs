/*
 * Builds the profile dialog from top to bottom: the name row, a grid with a button per given
 * picture, and the closing row. Build attaches no handlers and marks no picture as chosen; both
 * are left to the holder of the returned Parts. Pictures[i], Marks[i] and the i-th sprite passed
 * in belong together.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The profile editor: the name field with its OK button, the six pictures with the chosen one marked, and done.</summary>
public static class ProfileEditorPanel
{
    public sealed record Parts(GameObject Root, UIInputField Name, UIButton Ok, UIButton[] Pictures, GameObject[] Marks, UIButton Done);

    public const float PictureSize = 120f;

    public static Parts Build(Transform parent, IReadOnlyList<Sprite?> pictures)
    {
        var root = MenuFrames.Dialog(parent, "ProfileEditor", "Profile", 600);
        var t = root.Transform;
        UI.Text("NameLabel", t, Place.TopLeft(150, 60).By(30, -92), "Name", Style.Text.Label);
        var name = UI.InputField("InputField_Name", t, Place.TopLeft(300, 60).By(150, -92), "", Style.Text.ButtonLabel.Size);
        name.CharacterLimit = 16;
        name.Placeholder = "Your name";
        var ok = UI.Button("Button_NameOk", t, Place.TopRight(120, 60).By(-30, -92), "OK", Style.Buttons.Accent);

        int columns = 3;
        // The box holds two rows of three: 3 * 120 plus two gaps wide, 2 * 120 plus one gap high.
        // The loop follows the list's count while this size does not, so a seventh picture needs a
        // new height here.
        var grid = UI.Element("Pictures", t, Place.Top(columns * PictureSize + (columns - 1) * Style.Spacing, 2 * PictureSize + Style.Spacing).By(0, -172))
            .GameObject.AddComponent<UIGrid>(g => { g.Columns = columns; g.CellSize = new(PictureSize, PictureSize); g.Spacing = Style.Spacing; });
        var buttons = new UIButton[pictures.Count];
        var marks = new GameObject[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            buttons[i] = UI.Button($"Button_Picture{i}", grid.Transform, Place.Center(PictureSize, PictureSize), "", Style.Buttons.Menu with { Background = Style.Colors.Shade });
            // The gold mark fills the button and the picture added after it is inset by 8, which
            // leaves the gold as a rim around the picture.
            var mark = UI.Image("Selected", buttons[i].Transform, Place.Filling(), Style.Colors.Gold);
            mark.CornerRadius = 12f;
            // Neither the mark nor the picture takes pointer hits, so a press anywhere on the cell
            // reaches the button.
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
            var pic = UI.Image("Picture", buttons[i].Transform, Place.Filling(8), Style.Colors.Picture, pictures[i]);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
        }
        var done = UI.Button("Button_Done", MenuFrames.ButtonRow(t, 260), Place.Center(260, MenuFrames.ButtonHeight), "Done", Style.Buttons.Menu);
        return new Parts(root, name, ok, buttons, marks, done);
    }
}
