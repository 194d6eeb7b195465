using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The settings dialog: a list of rows that scrolls (the keys' focus scrolls it too). First the sound, music, replay and aim-guide
/// switches, each a pair of buttons of which one shows (the one that turns the switch off while it is on); then the
/// player's volumes and interface scale, each with a value between a minus and a plus button; the full-screen and
/// colour-blind-marks switches; the render scale of the 3D view; the way to the controls page; and the back button
/// under the list.
/// </summary>
public static class SettingsDialog
{
    /// <summary>One switch: the button that turns it on (shown while off) and the one that turns it off.</summary>
    public sealed record Switch(UIButton On, UIButton Off);
    /// <summary>A row of steps: the minus and plus buttons and the value between them.</summary>
    public sealed record Stepper(UIButton Down, UIText Value, UIButton Up);
    /// <summary>A row with one button that flips a setting, its label the setting's state.</summary>
    public sealed record Flip(UIButton Button, UIText Value);
    public sealed record Parts(GameObject Root, Switch Sound, Switch Music, Switch Replay, Switch AimGuide, UIButton Back,
        Stepper Master, Stepper MusicVolume, Stepper Effects, Flip FullScreen, Stepper Scale, Flip Marks, UIButton Controls,
        UIScrollList List, Flip RenderScale);

    public const float Height = 640f;
    const float RowWidth = MenuFrames.DialogWidth - 80, RowHeight = MenuFrames.ButtonHeight - 8, Label = 230;
    /// <summary>Room round the rows of a list for the focus ring.</summary>
    public const float RingRoom = 12f;

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "SettingsDialog", "Settings", Height);
        float listHeight = Height - 92 - MenuFrames.ButtonHeight - 48;
        // the rows stand in from the list's sides, so the focus ring round a row's button shows whole
        var list = UI.ScrollList<UIColumn>("Rows", root.Transform, Place.Top(RowWidth + 2 * RingRoom, listHeight).By(0, -92), Style.Spacing, new Padding(RingRoom));
        var rows = list.Content!.Transform;
        Transform Row(string what)
        {
            var row = UI.Element(what, rows, Place.Center(RowWidth, RowHeight)).Transform;
            UI.Text("Label", row, Place.Left(Label, RowHeight), what, Style.Text.Label);
            return row;
        }
        Switch SwitchRow(string what)
        {
            var row = Row(what);
            var on = UI.Button($"Button_{what}On", row, Place.Right(200, RowHeight - 8), "Off", Style.Buttons.Menu);
            var off = UI.Button($"Button_{what}Off", row, Place.Right(200, RowHeight - 8), "On", Style.Buttons.Accent);
            return new Switch(on, off);
        }
        Stepper StepRow(string what, string id)
        {
            var row = Row(what);
            var up = UI.Button($"Button_{id}Up", row, Place.Right(64, RowHeight - 8), "+", Style.Buttons.Menu);
            var value = UI.Text("Value", row, Place.Right(120, RowHeight).By(-72, 0), "", Style.Text.Label.Aligned(TextAnchor.MiddleCenter));
            var down = UI.Button($"Button_{id}Down", row, Place.Right(64, RowHeight - 8).By(-200, 0), "-", Style.Buttons.Menu);
            return new Stepper(down, value, up);
        }
        Flip FlipRow(string what, string id)
        {
            var row = Row(what);
            var button = UI.Button($"Button_{id}", row, Place.Right(200, RowHeight - 8), "", Style.Buttons.Menu);
            var value = UI.Text("Text", button.Transform, Place.Filling(), "", Style.Buttons.Menu.Label);
            return new Flip(button, value);
        }
        var sound = SwitchRow("Sound");
        var music = SwitchRow("Music");
        var replay = SwitchRow("Replay");
        var guide = SwitchRow("Aim guide");
        var master = StepRow("Volume", "MasterVolume");
        var musicVolume = StepRow("Music volume", "MusicVolume");
        var effects = StepRow("Effects volume", "EffectsVolume");
        var full = FlipRow("Full screen", "FullScreen");
        var scale = StepRow("Interface scale", "InterfaceScale");
        var marks = FlipRow("Colour-blind marks", "ColourBlindMarks");
        var renderScale = FlipRow("Render scale", "RenderScale");
        var controlsRow = Row("Controls");
        var controls = UI.Button("Button_Controls", controlsRow, Place.Right(200, RowHeight - 8), "Change", Style.Buttons.Menu);
        var back = UI.Button("Button_Back", MenuFrames.ButtonRow(root.Transform, 260), Place.Center(260, MenuFrames.ButtonHeight), "Back", Style.Buttons.Menu);
        return new Parts(root, sound, music, replay, guide, back, master, musicVolume, effects, full, scale, marks, controls, list, renderScale);
    }
}

/// <summary>
/// The controls page: one row per action with what says it now (keys, then the pad); pressing a row waits for the
/// new key or pad button; a line under the list tells what happened; reset and back below.
/// </summary>
public static class ControlsDialog
{
    public sealed record Parts(GameObject Root, UIButton[] Rows, UIText Status, UIButton Reset, UIButton Back);

    public static Parts Build(Transform parent)
    {
        var root = MenuFrames.Dialog(parent, "ControlsDialog", "Controls", SettingsDialog.Height);
        const float width = MenuFrames.DialogWidth - 80, rowHeight = 56;
        float listHeight = SettingsDialog.Height - 92 - MenuFrames.ButtonHeight - 48 - 56;
        var list = UI.ScrollList<UIColumn>("Rows", root.Transform, Place.Top(width + 2 * SettingsDialog.RingRoom, listHeight).By(0, -92), Style.Spacing / 2, new Padding(SettingsDialog.RingRoom));
        var actions = Enum.GetValues<InputAction>();
        var rows = new UIButton[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var row = UI.Element(actions[i].ToString(), list.Content!.Transform, Place.Center(width, rowHeight)).Transform;
            UI.Text("Label", row, Place.Left(200, rowHeight), ControlsPage.ActionName(actions[i]), Style.Text.Label);
            rows[i] = UI.Button("Button_Bind" + actions[i], row, Place.Right(width - 210, rowHeight - 6), "", Style.Buttons.Small);
            UI.Text("Text", rows[i].Transform, Place.Filling(6), "", Style.Buttons.Small.Label with { ShrinkToFit = true, MinSize = 12 });
        }
        var status = UI.Text("Status", root.Transform, Place.Bottom(width, 48).By(0, 24 + MenuFrames.ButtonHeight + 8), "", Style.Text.Caption);
        var buttons = MenuFrames.ButtonRow(root.Transform, 2 * 240 + Style.Spacing);
        var reset = UI.Button("Button_ResetControls", buttons, Place.Center(240, MenuFrames.ButtonHeight), "Defaults", Style.Buttons.Menu);
        var back = UI.Button("Button_Back", buttons, Place.Center(240, MenuFrames.ButtonHeight), "Back", Style.Buttons.Accent);
        return new Parts(root, rows, status, reset, back);
    }
}
