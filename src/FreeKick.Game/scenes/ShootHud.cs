using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The shooter scene's own controls over the pitch: the wall switch (bottom left), the new-spot button (bottom
/// right) and the control-mode line (top).</summary>
public static class ShootHud
{
    /// <summary>What the scene wires: the switch and button to the turn cycle, the line to the control-mode switch.</summary>
    public sealed record Parts(UIToggle WallToggle, UIButton NewSpot, UIText ControlMode);

    public static Parts Build(Transform parent) => new(
        UI.Toggle("Toggle_WallKick", parent, Place.BottomLeft(220f, 56f).By(Style.Margin, Style.Margin), "Wall", false, Style.ToggleOverPitch),
        UI.Button("Button_ResetNewPos", parent, Place.BottomRight(220f, 64f).By(-Style.Margin, Style.Margin), "New spot", Style.Buttons.Menu),
        UI.Text("ControlMode", parent, Place.Top(560f, 44f).By(0f, -16f), "", Style.Text.HudOnPlate));
}
