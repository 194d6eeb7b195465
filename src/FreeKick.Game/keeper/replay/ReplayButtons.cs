using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Shows the replay button while a replay can start (the settings' replay switch on, a kick recorded, none in play
/// and none showing) and the stop button while a replay shows.
/// </summary>
public class ReplayButtons : Component
{
    public GameObject? _buttonReplay;
    public GameObject? _buttonStopReplay;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var control = RecordDebug.share;
        bool live = control != null && !control.IsDestroyed && control.GameObject.Engine == GameObject.Engine;
        Show(_buttonReplay, live && control!.CanReplay);
        Show(_buttonStopReplay, live && control!.IsReplaying);
    }

    static void Show(GameObject? button, bool on)
    {
        if (button != null && !button.IsDestroyed && button.ActiveSelf != on) button.SetActive(on);
    }
}
