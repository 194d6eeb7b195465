using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The shot replay of a play scene: the two recorders, the replay control and its buttons.</summary>
public static class ReplayControls
{
    /// <summary>
    /// Adds the recorders and the replay control (make them after the ball's controllers, so that they record each
    /// frame after the kit has moved the ball and the keeper), and under <paramref name="canvas"/> the replay and stop
    /// buttons above the new-spot button, shown by <see cref="ReplayButtons"/>.
    /// </summary>
    public static RecordDebug Build(Transform canvas)
    {
        var host = new GameObject("ShotReplay");
        host.AddComponent<ShootRecord>();
        host.AddComponent<GoalKeeperRecord>();
        var control = host.AddComponent<RecordDebug>();

        var place = Place.BottomRight(220f, 64f).By(-Style.Margin, Style.Margin + 64f + Style.Spacing);
        var replay = UI.Button("Button_Replay", canvas, place, "Replay", Style.Buttons.Menu).Bind(control, nameof(RecordDebug.Replay));
        var stop = UI.Button("Button_StopReplay", canvas, place, "Stop replay", Style.Buttons.Menu).Bind(control, nameof(RecordDebug.StopReplay));
        ShootHud.PlayControl(replay, InputAction.Replay);
        ShootHud.PlayControl(stop, InputAction.Replay);
        replay.GameObject.SetActive(false);
        stop.GameObject.SetActive(false);
        host.AddComponent<ReplayButtons>(b =>
        {
            b._buttonReplay = replay.GameObject;
            b._buttonStopReplay = stop.GameObject;
        });
        return control;
    }
}
