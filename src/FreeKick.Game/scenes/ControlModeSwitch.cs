using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The switch-control action flips the shooter between simple and swing control; a label tells which is on
/// and which key says it.</summary>
public class ControlModeSwitch : Component
{
    public UIText? _label;

    bool _shown;
    bool _shownMode;
    int _shownBindings = -1;

    protected override void Update()
    {
        if (Actions.Down(InputAction.SwitchControl)) Game_manager.isSwingControl = !Game_manager.isSwingControl;
        bool mode = Game_manager.isSwingControl;
        int bindings = InputBindings.Version;
        if (_shown && mode == _shownMode && bindings == _shownBindings) return;
        _shown = true;
        _shownMode = mode;
        _shownBindings = bindings;
        string key = InputBindings.KeyLabel(InputAction.SwitchControl);
        if (this.Has(_label, "control mode label", SceneReference.TextNotFound))
            _label.Text = (mode ? "Swing control" : "Simple control") + $"  ({key} to switch)";
    }
}
