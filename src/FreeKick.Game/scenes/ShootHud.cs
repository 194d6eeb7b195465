using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The shooter scene's own controls over the pitch: the wall switch (bottom left), the new-spot button (bottom
/// right) and the control-mode line (top).</summary>
public static class ShootHud
{
    /// <summary>What the scene wires: the switch and button to the turn cycle, the line to the control-mode switch.</summary>
    public sealed record Parts(UIToggle WallToggle, UIButton NewSpot, UIText ControlMode);

    /// <remarks>The switch and the button are said by the wall and new-spot actions.</remarks>
    public static Parts Build(Transform parent)
    {
        var wall = UI.Toggle("Toggle_WallKick", parent, Place.BottomLeft(220f, 56f).By(Style.Margin, Style.Margin), "Wall", false, Style.ToggleOverPitch);
        var newSpot = UI.Button("Button_ResetNewPos", parent, Place.BottomRight(220f, 64f).By(-Style.Margin, Style.Margin), "New spot", Style.Buttons.Menu);
        PlayControl(wall, InputAction.Wall);
        PlayControl(newSpot, InputAction.NewSpot);
        return new Parts(wall, newSpot, UI.Text("ControlMode", parent, Place.Top(560f, 44f).By(0f, -16f), "", Style.Text.HudOnPlate));
    }

    /// <summary>The keyboard's and the pad's aim marker (a ring) with the kick's charge bar under it, both hidden
    /// until the keys aim; they take no presses.</summary>
    public static (UIImage marker, UIImage chargeFill) BuildAimMarker(Transform parent)
    {
        var marker = UI.Image("AimMarker", parent, Place.BottomLeft(40f, 40f).Pivoted(0.5f, 0.5f), Style.Colors.Accent);
        marker.CornerRadius = 20f;
        var hole = UI.Image("Hole", marker.Transform, Place.Center(22f, 22f), Style.Colors.Outline);
        hole.CornerRadius = 11f;
        var bar = UI.Image("KickCharge", marker.Transform, Place.Bottom(96f, 14f).By(0f, -26f), Style.Colors.Outline);
        bar.CornerRadius = 4f;
        var fill = UI.Image("Fill", bar.Transform, Place.Left(0f, 14f).Pivoted(0f, 0.5f), Style.Colors.Accent);
        fill.CornerRadius = 4f;
        foreach (var g in new UIGraphic[] { marker, hole, bar, fill }) g.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        return (marker, fill);
    }

    /// <summary>A control of play itself: the focus reaches it only by walking to it (Tab), never by itself, and
    /// its action, when it has one, clicks it.</summary>
    public static T PlayControl<T>(T control, InputAction? shortcut = null) where T : UISelectable
    {
        control.AutoFocus = false;
        control.Shortcut = shortcut;
        return control;
    }
}
