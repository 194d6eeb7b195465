using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The settings' row of the 3D view's render scale: one button that shows the setting and steps to the next
/// (auto, 100 %, 75 %, 50 %, then auto again), kept in the preferences.</summary>
public sealed class RenderScaleSwitch : Component
{
    public UIText? label;

    protected override void OnEnable() => ShowState();

    public void RenderScaleNext()
    {
        int at = Array.IndexOf(RenderScale.Choices, RenderScale.Setting);
        int next = RenderScale.Choices[(at + 1) % RenderScale.Choices.Length];
        RenderScale.Setting = next;
        ShowState();
        PlaySound.instance?.PlayButtonSound();
        EconomyEvents.Raise("renderScale", ("setting", EventLog.Str(RenderScale.Name(next))));
    }

    void ShowState()
    {
        if (label != null) label.Text = RenderScale.Describe(RenderScale.Setting);
    }
}
