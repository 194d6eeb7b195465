using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A key that switches the shooter between simple and swing control, with a label that tells which is on.</summary>
public class ControlModeSwitch : Component
{
    public KeyCode Key = KeyCode.C;
    public UIText? _label;

    bool _shown;
    bool _shownMode;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) Game_manager.isSwingControl = !Game_manager.isSwingControl;
        bool mode = Game_manager.isSwingControl;
        if (_shown && mode == _shownMode) return;
        _shown = true;
        _shownMode = mode;
        if (this.Has(_label, "control mode label", SceneReference.TextNotFound))
            _label.Text = (mode ? "Swing control" : "Simple control") + $"  ({Key} to switch)";
    }
}
