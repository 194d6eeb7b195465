using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The settings dialog: the sound, music, replay and aim-guide switches, each a pair of buttons of which one shows (the one
/// that turns the switch off while it is on), the render scale's button, and the back button.
/// </summary>
public static class SettingsDialog
{
    /// <summary>One switch: the button that turns it on (shown while off) and the one that turns it off.</summary>
    public sealed record Switch(UIButton On, UIButton Off);
    public sealed record Parts(GameObject Root, Switch Sound, Switch Music, Switch Replay, Switch AimGuide, UIButton RenderScale, UIText RenderScaleValue, UIButton Back);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "SettingsDialog", "Settings", 460 + 2 * (MenuFrames.ButtonHeight + Style.Spacing));
        var column = UI.Element("Switches", root.Transform, Place.Top(420, 5 * MenuFrames.ButtonHeight + 4 * Style.Spacing).By(0, -92))
            .GameObject.AddComponent<UIColumn>(c => c.Spacing = Style.Spacing);
        Switch Row(string what)
        {
            var row = UI.Element(what, column.Transform, Place.Center(420, MenuFrames.ButtonHeight));
            UI.Text("Label", row.Transform, Place.Left(200, MenuFrames.ButtonHeight), what, Style.Text.Label);
            var on = UI.Button($"Button_{what}On", row.Transform, Place.Right(200, MenuFrames.ButtonHeight - 8), "Off", Style.Buttons.Menu);
            var off = UI.Button($"Button_{what}Off", row.Transform, Place.Right(200, MenuFrames.ButtonHeight - 8), "On", Style.Buttons.Accent);
            return new Switch(on, off);
        }
        var sound = Row("Sound");
        var music = Row("Music");
        var replay = Row("Replay");
        var guide = Row("Aim guide");
        var scaleRow = UI.Element("Render scale", column.Transform, Place.Center(420, MenuFrames.ButtonHeight));
        UI.Text("Label", scaleRow.Transform, Place.Left(200, MenuFrames.ButtonHeight), "Render scale", Style.Text.Label);
        var scale = UI.Button("Button_RenderScale", scaleRow.Transform, Place.Right(200, MenuFrames.ButtonHeight - 8), "Auto", Style.Buttons.Menu);
        var scaleValue = scale.GetComponentInChildren<UIText>(includeInactive: true)!;
        var back = UI.Button("Button_Back", MenuFrames.ButtonRow(root.Transform, 260), Place.Center(260, MenuFrames.ButtonHeight), "Back", Style.Buttons.Menu);
        return new Parts(root, sound, music, replay, guide, scale, scaleValue, back);
    }
}
