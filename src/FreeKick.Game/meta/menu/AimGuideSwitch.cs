using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The settings' switch of practice's aim guide: a pair of buttons of which one shows (the one that turns the
/// guide off while it is on), kept in the preferences.</summary>
public sealed class AimGuideSwitch : Component
{
    public GameObject? onButton, offButton;

    protected override void OnEnable() => ShowState();

    public void AimGuideOn() => Set(true);
    public void AimGuideOff() => Set(false);

    void Set(bool on)
    {
        AimGuide.SwitchedOn = on;
        ShowState();
        PlaySound.instance?.PlayButtonSound();
        EconomyEvents.Raise("aimGuide", ("on", EventLog.Bool(on)));
    }

    void ShowState()
    {
        bool on = AimGuide.SwitchedOn;
        onButton?.SetActive(!on);
        offButton?.SetActive(on);
    }
}
