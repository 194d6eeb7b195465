using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The two frames every menu panel is built in: a full panel (a heading and a back button at the top) and a dialog
/// (a box in the middle with a heading). Both fit a portrait screen as well as a landscape one.
/// </summary>
public static class MenuFrames
{
    /// <summary>The widest a dialog gets: it must fit the 720 px width of a portrait screen.</summary>
    public const float DialogWidth = 620f;
    public const float ButtonHeight = 72f;

    /// <summary>A full panel and its back button.</summary>
    public sealed record Full(GameObject Root, UIButton Back);

    /// <summary>A hidden full panel over the background: its heading at the top, a back button at the top left.</summary>
    /// <summary>How far below the screen's top a full panel's body begins (under its title and back button): its
    /// contents start lower still.</summary>
    public const float BodyTop = 2 * Style.Margin + 60;

    public static Full FullPanel(Transform parent, string name, string title)
    {
        var root = UI.Panel(name, parent, Style.Colors.None).GameObject;
        root.SetActive(false);
        // a shade under the panel's contents keeps them readable over the stadium and its crowd
        var body = UI.Panel("Body", root.Transform, Style.Colors.PanelBody, Place.Filling(new Padding(Style.Margin, Style.Margin, Style.Margin, BodyTop)));
        body.CornerRadius = 16f;
        UI.Text("Title", root.Transform, Place.Top(420, 64).By(0, -Style.Margin), title, Style.Text.Title);
        var back = UI.Button("Button_Back", root.Transform, Place.TopLeft(130, 60).By(Style.Margin, -Style.Margin), "Back", Style.Buttons.Menu);
        return new Full(root, back);
    }

    /// <summary>A hidden dialog box of <paramref name="height"/> with its heading; its parts go under the root.</summary>
    public static GameObject Dialog(Transform parent, string name, string title, float height)
    {
        var box = UI.Panel(name, parent, Style.Colors.Dialog, Place.Center(DialogWidth, height));
        box.CornerRadius = 16f;
        box.GameObject.SetActive(false);
        UI.Text("Title", box.Transform, Place.Top(DialogWidth - 48, 56).By(0, -20), title, Style.Text.Title);
        return box.GameObject;
    }

    /// <summary>A row of buttons along the bottom of a dialog, centred; <paramref name="width"/> is the buttons' widths and gaps.</summary>
    public static Transform ButtonRow(Transform dialog, float width = DialogWidth - 48)
    {
        var row = UI.Element("Buttons", dialog, Place.Bottom(width, ButtonHeight).By(0, 24))
            .GameObject.AddComponent<UIRow>(r => { r.Spacing = Style.Spacing; r.ChildAlignment = TextAnchor.MiddleCenter; });
        return row.Transform;
    }

    /// <summary>A dialog's message: wraps and shrinks to the box.</summary>
    public static UIText Message(Transform dialog, string name, string text, float height) =>
        UI.Text(name, dialog, Place.Top(DialogWidth - 64, height).By(0, -88), text, Style.Text.Body);

    /// <summary>A dialog with a message and two buttons side by side (the first the main action).</summary>
    public static (GameObject Root, UIButton First, UIButton Second) TwoButtonDialog(Transform parent, string name, string title,
        string message, float height, (string id, string label) first, (string id, string label) second)
    {
        var root = Dialog(parent, name, title, height);
        Message(root.Transform, "Message", message, height - 220);
        var row = ButtonRow(root.Transform, 2 * 240 + Style.Spacing);
        var a = UI.Button(first.id, row, Place.Center(240, ButtonHeight), first.label, Style.Buttons.Accent);
        var b = UI.Button(second.id, row, Place.Center(240, ButtonHeight), second.label, Style.Buttons.Menu);
        return (root, a, b);
    }

    /// <summary>The "to come" note of a panel whose contents are not built yet.</summary>
    public static UIText ComingSoon(Transform parent) =>
        UI.Text("ComingSoon", parent, Place.Center(600, 80), "Coming Soon...!", Style.Text.Title with { Color = Style.Colors.Muted });
}
