using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper's keys in a duel: while an arrow key (or A or D) is held the keeper walks that way on the screen, as
/// while a side button is held. The duel is seen from the kicker's side, so the keeper's own left (towards +x) is to
/// the right of the screen. Made after the keeper, so its step stands over the mover's own stop of this frame.
/// </summary>
public sealed class DuelKeeperKeys : Component
{
    public GKHorizontalFlyDebug? buttons;

    protected override void Update()
    {
        var duel = DuelMatchLogic.share;
        if (buttons == null || duel == null || duel.decided || Time.TimeScale == 0f) return;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) buttons.OnClick_GKMoveLeft();
        else if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) buttons.OnClick_GKMoveRight();
    }
}
