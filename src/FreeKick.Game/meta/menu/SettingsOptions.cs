using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The settings dialog's rows beyond the three switches: its buttons step a volume or the interface scale
/// (<see cref="OptionDown"/>, <see cref="OptionUp"/> with the option's number), flip full screen or the colour-blind
/// marks (<see cref="OptionSwitch"/>) and open the controls page; the rows show the values.
/// </summary>
public class SettingsOptions : Component
{
    public UIText?[] values = Array.Empty<UIText?>();
    [OptionalReference] public GameObject? controlsDialogue;

    bool _shownFull;

    protected override void OnEnable() => ShowAll();

    protected override void Update()
    {
        // full screen may change by the window's own key
        if (_shownFull != Screen.FullScreen) ShowAll();
    }

    public void OptionDown(int option) => Change(option, -1);
    public void OptionUp(int option) => Change(option, +1);
    public void OptionSwitch(int option) => Change(option, +1);

    void Change(int option, int direction)
    {
        if (!Enum.IsDefined((PlayerOptions.Option)option)) { Log.Error($"Reference Not Found! (setting {option})"); return; }
        PlayerOptions.Step((PlayerOptions.Option)option, direction);
        PlaySound.instance?.PlayButtonSound();
        ShowAll();
    }

    public void OpenControls()
    {
        Menu_Manager.instance?.OpenControls();
    }

    void ShowAll()
    {
        _shownFull = Screen.FullScreen;
        for (int i = 0; i < values.Length; i++)
            if (values[i] is { IsDestroyed: false } t) t.Text = PlayerOptions.Shown((PlayerOptions.Option)i);
    }
}

/// <summary>
/// The controls page: each row's button shows what says its action; pressing it (<see cref="Rebind"/> with the
/// action's number) waits for the next key, mouse button or pad button, which then says the action in place of that
/// device's old ones, unless that would leave another action without a way to say it (refused, and the line under the
/// list says why). Escape while waiting gives up. <see cref="ResetBindings"/> brings every default back.
/// </summary>
public class ControlsPage : Component
{
    public static ControlsPage? instance;
    public UIText?[] rowTexts = Array.Empty<UIText?>();
    public UIText? status;

    /// <summary>A binding was changed or refused: the action, the binding, and why it was refused (null when done).</summary>
    public static event Action<string, string, string?>? Rebound;

    InputAction? _waiting;

    /// <summary>Whether the page waits for a key.</summary>
    public bool Waiting => _waiting.HasValue;

    public static string ActionName(InputAction a) => a switch
    {
        InputAction.NextFocus => "Next",
        InputAction.PreviousFocus => "Previous",
        InputAction.KeeperLeft => "Keeper left",
        InputAction.KeeperRight => "Keeper right",
        InputAction.SwitchControl => "Switch control",
        InputAction.NewSpot => "New spot",
        _ => a.ToString(),
    };

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        ShowAll();
        SetStatus("Press a row, then the new key or pad button.");
    }

    protected override void OnDisable() => StopWaiting();

    protected override void OnDestroy()
    {
        StopWaiting();
        if (instance == this) instance = null;
    }

    public void Rebind(int action)
    {
        if (!Enum.IsDefined((InputAction)action)) { Log.Error($"Reference Not Found! (action {action})"); return; }
        _waiting = (InputAction)action;
        UIEventSystem.For(GameObject.Engine).KeyCapture = Capture;
        SetStatus($"Press the new key or pad button for {ActionName(_waiting.Value)} (Escape gives up)");
        PlaySound.instance?.PlayButtonSound();
    }

    public void ResetBindings()
    {
        StopWaiting();
        InputBindings.ResetToDefaults();
        ShowAll();
        SetStatus("Every action is back on its default keys and buttons.");
        PlaySound.instance?.PlayButtonSound();
    }

    void StopWaiting()
    {
        _waiting = null;
        if (GameObject.IsDestroyed) return;
        var ui = UIEventSystem.For(GameObject.Engine);
        if (ui.KeyCapture == Capture) ui.KeyCapture = null;
    }

    /// <summary>The frame's input while the page waits: the first key (Shift held with it or not), mouse button or
    /// pad button pressed; everything pressed this frame is taken, so nothing else acts on it.</summary>
    void Capture(InputState state)
    {
        if (_waiting is not { } action) { StopWaiting(); return; }
        InputBinding? got = null;
        bool cancel = false;
        foreach (var k in state.KeysDown)
        {
            if (k is KeyCode.LeftShift or KeyCode.RightShift) continue;
            if (k == KeyCode.Escape) { cancel = true; break; }
            got = InputBinding.Of(k, state.ShiftHeld);
            break;
        }
        if (got == null && !cancel)
            foreach (var b in state.PadButtonsDown) { got = InputBinding.Of(b); break; }
        if (got == null && !cancel)
            foreach (var m in state.MouseButtonsDown) { got = InputBinding.Of(m); break; }
        foreach (var k in Enum.GetValues<KeyCode>()) state.ConsumeKeyDown(k);
        foreach (var b in Enum.GetValues<PadButton>()) state.ConsumePadDown(b);
        if (cancel) { StopWaiting(); SetStatus("Nothing changed."); return; }
        if (got is not { } binding) return;
        StopWaiting();
        string? refused = InputBindings.Rebind(action, binding);
        SetStatus(refused == null ? $"{ActionName(action)}: {InputBindings.Label(action)}" : $"Not changed: {refused}.");
        try { Rebound?.Invoke(action.ToString(), binding.ToString(), refused); }
        catch (Exception e) { Log.Exception(e, "rebind"); }
        ShowAll();
    }

    void ShowAll()
    {
        var actions = Enum.GetValues<InputAction>();
        for (int i = 0; i < rowTexts.Length && i < actions.Length; i++)
            if (rowTexts[i] is { IsDestroyed: false } t) t.Text = InputBindings.Label(actions[i]);
    }

    void SetStatus(string text)
    {
        if (status is { IsDestroyed: false }) status.Text = text;
    }
}
