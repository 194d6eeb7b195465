using System.Globalization;
using System.Text;

namespace FreeKick.Platform;

/// <summary>What the player means, whatever key, button or stick says it. Game code asks for these, never for keys.
/// The four directions move the focus in menus and the aim point in play.</summary>
public enum InputAction
{
    Confirm, Back, Pause, NextFocus, PreviousFocus, Up, Down, Left, Right,
    Kick, KeeperLeft, KeeperRight, SwitchControl, Replay, NewSpot, Wall,
}

public enum BindingKind { Key, Mouse, PadButton, PadAxis }

/// <summary>One key (optionally with Shift), mouse button, pad button or half of a pad axis that says an action.</summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, bool Shift = false, int Sign = 1)
{
    /// <summary>How far an axis must lean for its half to count as pressed.</summary>
    public const float AxisPress = 0.5f;
    /// <summary>Below this an axis counts as at rest (a worn stick drifts).</summary>
    public const float AxisDeadZone = 0.2f;

    public static InputBinding Of(KeyCode k, bool shift = false) => new(BindingKind.Key, (int)k, shift);
    public static InputBinding Of(MouseButtonCode b) => new(BindingKind.Mouse, (int)b);
    public static InputBinding Of(PadButton b) => new(BindingKind.PadButton, (int)b);
    public static InputBinding Of(PadAxis a, int sign) => new(BindingKind.PadAxis, (int)a, false, sign < 0 ? -1 : 1);

    /// <summary>Whether this is a keyboard or mouse binding (as opposed to the pad's).</summary>
    public bool IsKeyboardOrMouse => Kind is BindingKind.Key or BindingKind.Mouse;

    /// <summary>How the binding is written in the preferences and shown: <c>key:Return</c>, <c>key:Shift+Tab</c>,
    /// <c>mouse:Right</c>, <c>pad:South</c>, <c>axis:LeftX-</c>.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key:" + (Shift ? "Shift+" : "") + (KeyCode)Code,
        BindingKind.Mouse => "mouse:" + (MouseButtonCode)Code,
        BindingKind.PadButton => "pad:" + (PadButton)Code,
        _ => "axis:" + (PadAxis)Code + (Sign < 0 ? "-" : "+"),
    };

    /// <summary>The binding as a player reads it: <c>Return</c>, <c>Shift+Tab</c>, <c>Pad South</c>.</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => (Shift ? "Shift+" : "") + (KeyCode)Code,
        BindingKind.Mouse => "Mouse " + (MouseButtonCode)Code,
        BindingKind.PadButton => "Pad " + (PadButton)Code,
        _ => "Pad " + (PadAxis)Code + (Sign < 0 ? "-" : "+"),
    };

    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        switch (kind)
        {
            case "key":
                bool shift = name.StartsWith("Shift+", StringComparison.Ordinal);
                if (shift) name = name[6..];
                if (!Enum.TryParse(name, false, out KeyCode k) || !Enum.IsDefined(k) || k == KeyCode.None) return false;
                binding = Of(k, shift);
                return true;
            case "mouse":
                if (!Enum.TryParse(name, false, out MouseButtonCode m) || !Enum.IsDefined(m)) return false;
                binding = Of(m);
                return true;
            case "pad":
                if (!Enum.TryParse(name, false, out PadButton b) || !Enum.IsDefined(b)) return false;
                binding = Of(b);
                return true;
            case "axis":
                if (name.Length < 2 || name[^1] is not ('+' or '-')) return false;
                if (!Enum.TryParse(name[..^1], false, out PadAxis a) || !Enum.IsDefined(a)) return false;
                binding = Of(a, name[^1] == '-' ? -1 : 1);
                return true;
        }
        return false;
    }

    float AxisValue(InputState s, bool last)
    {
        float v = (last ? s.GetLastPadAxis((PadAxis)Code) : s.GetPadAxis((PadAxis)Code)) * Sign;
        return v > AxisDeadZone ? v : 0f;
    }

    /// <summary>Pressed this frame.</summary>
    public bool Down(InputState s) => Kind switch
    {
        BindingKind.Key => s.GetKeyDown((KeyCode)Code) && s.ShiftHeld == Shift,
        BindingKind.Mouse => s.GetMouseButtonDown((MouseButtonCode)Code),
        BindingKind.PadButton => s.GetPadButtonDown((PadButton)Code),
        _ => AxisValue(s, false) >= AxisPress && AxisValue(s, true) < AxisPress,
    };

    /// <summary>Held down now.</summary>
    public bool Held(InputState s) => Kind switch
    {
        BindingKind.Key => s.GetKey((KeyCode)Code),
        BindingKind.Mouse => s.GetMouseButton((MouseButtonCode)Code),
        BindingKind.PadButton => s.GetPadButton((PadButton)Code),
        _ => AxisValue(s, false) >= AxisPress,
    };

    /// <summary>Let go this frame.</summary>
    public bool Up(InputState s) => Kind switch
    {
        BindingKind.Key => s.GetKeyUp((KeyCode)Code),
        BindingKind.Mouse => false,
        BindingKind.PadButton => s.GetPadButtonUp((PadButton)Code),
        _ => AxisValue(s, false) < AxisPress && AxisValue(s, true) >= AxisPress,
    };

    /// <summary>How far it is pressed, 0 to 1 (a key or button is all or nothing, an axis leans).</summary>
    public float Value(InputState s) => Kind == BindingKind.PadAxis ? AxisValue(s, false) : Held(s) ? 1f : 0f;
}

/// <summary>
/// The one table of what says each action, with its defaults, kept in the preferences (one key per action,
/// <c>binding_Confirm</c> = <c>key:Return key:Space pad:South</c>). Rebinding replaces an action's keyboard or its pad
/// bindings; a key or button taken from another action that shares a context with it leaves that one, and a change that
/// would leave any action without a way to say it on that device is refused.
/// </summary>
public static class InputBindings
{
    public const string PrefPrefix = "binding_";
    static readonly InputAction[] All = Enum.GetValues<InputAction>();
    static readonly InputBinding[][] Table = new InputBinding[All.Length][];
    static PrefsStamp _loaded = PrefsStamp.None;

    /// <summary>The actions of the menus and those of play: a key may say one action of each.</summary>
    static bool MenuAction(InputAction a) => a is InputAction.Confirm or InputAction.Back or InputAction.NextFocus or InputAction.PreviousFocus
        or InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right;
    static bool PlayAction(InputAction a) => !MenuAction(a) || a is InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right;
    static bool ShareContext(InputAction a, InputAction b) => (MenuAction(a) && MenuAction(b)) || (PlayAction(a) && PlayAction(b));

    public static IReadOnlyList<InputBinding> Defaults(InputAction a) => a switch
    {
        InputAction.Confirm => [InputBinding.Of(KeyCode.Return), InputBinding.Of(KeyCode.Space), InputBinding.Of(PadButton.South)],
        InputAction.Back => [InputBinding.Of(KeyCode.Escape), InputBinding.Of(KeyCode.Backspace), InputBinding.Of(PadButton.East)],
        InputAction.Pause => [InputBinding.Of(KeyCode.Escape), InputBinding.Of(KeyCode.P), InputBinding.Of(PadButton.Start)],
        InputAction.NextFocus => [InputBinding.Of(KeyCode.Tab), InputBinding.Of(PadButton.RightShoulder)],
        InputAction.PreviousFocus => [InputBinding.Of(KeyCode.Tab, shift: true), InputBinding.Of(PadButton.LeftShoulder)],
        InputAction.Up => [InputBinding.Of(KeyCode.UpArrow), InputBinding.Of(PadButton.DpadUp), InputBinding.Of(PadAxis.LeftY, -1)],
        InputAction.Down => [InputBinding.Of(KeyCode.DownArrow), InputBinding.Of(PadButton.DpadDown), InputBinding.Of(PadAxis.LeftY, 1)],
        InputAction.Left => [InputBinding.Of(KeyCode.LeftArrow), InputBinding.Of(PadButton.DpadLeft), InputBinding.Of(PadAxis.LeftX, -1)],
        InputAction.Right => [InputBinding.Of(KeyCode.RightArrow), InputBinding.Of(PadButton.DpadRight), InputBinding.Of(PadAxis.LeftX, 1)],
        InputAction.Kick => [InputBinding.Of(KeyCode.Space), InputBinding.Of(PadButton.South)],
        InputAction.KeeperLeft => [InputBinding.Of(KeyCode.LeftArrow), InputBinding.Of(KeyCode.A), InputBinding.Of(PadButton.LeftShoulder)],
        InputAction.KeeperRight => [InputBinding.Of(KeyCode.RightArrow), InputBinding.Of(KeyCode.D), InputBinding.Of(PadButton.RightShoulder)],
        InputAction.SwitchControl => [InputBinding.Of(KeyCode.C), InputBinding.Of(PadButton.North)],
        InputAction.Replay => [InputBinding.Of(KeyCode.R), InputBinding.Of(PadButton.West)],
        InputAction.NewSpot => [InputBinding.Of(KeyCode.N), InputBinding.Of(PadButton.Select)],
        InputAction.Wall => [InputBinding.Of(KeyCode.W), InputBinding.Of(PadButton.RightTrigger)],
        _ => [],
    };

    /// <summary>Goes up whenever the table changes (a label made from it is made anew).</summary>
    public static int Version { get { EnsureLoaded(); return _version; } }
    static int _version;

    /// <summary>What says <paramref name="a"/> now (the preferences' table, read on first use).</summary>
    public static IReadOnlyList<InputBinding> Of(InputAction a)
    {
        EnsureLoaded();
        return Table[(int)a];
    }

    /// <summary>Forgets the table so the next use reads the preferences again (a restart).</summary>
    public static void Reload() => _loaded = PrefsStamp.None;

    static void EnsureLoaded()
    {
        if (!PlayerPrefs.ReadAnew(ref _loaded)) return;
        _version++;
        foreach (var a in All)
        {
            Table[(int)a] = Defaults(a).ToArray();
            string key = PrefPrefix + a;
            if (!PlayerPrefs.HasKey(key)) continue;
            var parsed = new List<InputBinding>();
            bool bad = false;
            foreach (var word in PlayerPrefs.GetString(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (InputBinding.TryParse(word, out var b)) { if (!parsed.Contains(b)) parsed.Add(b); }
                else bad = true;
            if (bad || parsed.Count == 0)
            {
                Log.Error($"The binding of {a} in the preferences cannot be read; it keeps its default ({Describe(Table[(int)a])})");
                continue;
            }
            Table[(int)a] = parsed.ToArray();
        }
    }

    static string Describe(IEnumerable<InputBinding> bs) => string.Join(" ", bs.Select(b => b.ToString()));

    /// <summary>
    /// Makes <paramref name="binding"/> say <paramref name="a"/> in place of a's bindings of the same device (keyboard
    /// and mouse, or pad). Returns null when done (and kept in the preferences), else why it was refused: the binding
    /// would be taken from an action that then has nothing of that device left.
    /// </summary>
    public static string? Rebind(InputAction a, InputBinding binding)
    {
        EnsureLoaded();
        bool keyboard = binding.IsKeyboardOrMouse;
        var next = new InputBinding[All.Length][];
        for (int i = 0; i < All.Length; i++) next[i] = Table[i];
        next[(int)a] = Table[(int)a].Where(b => b.IsKeyboardOrMouse != keyboard).Append(binding).ToArray();
        foreach (var other in All)
        {
            if (other == a || !ShareContext(a, other) || !Table[(int)other].Contains(binding)) continue;
            var left = Table[(int)other].Where(b => b != binding).ToArray();
            if (!left.Any(b => b.IsKeyboardOrMouse == keyboard))
                return $"{binding.Label} is the only {(keyboard ? "key" : "pad button")} for {other}";
            next[(int)other] = left;
        }
        for (int i = 0; i < All.Length; i++)
        {
            if (next[i].SequenceEqual(Table[i])) continue;
            Table[i] = next[i];
            Save(All[i]);
        }
        _version++;
        return null;
    }

    /// <summary>Every action back to its defaults (the preferences forget the table).</summary>
    public static void ResetToDefaults()
    {
        EnsureLoaded();
        foreach (var a in All)
        {
            Table[(int)a] = Defaults(a).ToArray();
            PlayerPrefs.DeleteKey(PrefPrefix + a);
        }
        _version++;
    }

    static void Save(InputAction a)
    {
        var t = Table[(int)a];
        if (t.SequenceEqual(Defaults(a))) PlayerPrefs.DeleteKey(PrefPrefix + a);
        else PlayerPrefs.SetString(PrefPrefix + a, Describe(t));
    }

    /// <summary>The bindings of an action as a player reads them: <c>Return, Space / Pad South</c>.</summary>
    public static string Label(InputAction a)
    {
        var sb = new StringBuilder();
        foreach (var b in Of(a).Where(b => b.IsKeyboardOrMouse)) sb.Append(sb.Length > 0 ? ", " : "").Append(b.Label);
        var pad = Of(a).Where(b => !b.IsKeyboardOrMouse).Select(b => b.Label).ToArray();
        if (pad.Length > 0) sb.Append(sb.Length > 0 ? " / " : "").Append(string.Join(", ", pad));
        return sb.ToString();
    }

    /// <summary>The first key of an action, for a hint such as "(C to switch)".</summary>
    public static string KeyLabel(InputAction a) => Of(a).FirstOrDefault(b => b.Kind == BindingKind.Key) is { Kind: BindingKind.Key } k
        ? k.Label : Of(a).Count > 0 ? Of(a)[0].Label : "";

    public static bool TryParseAction(string name, out InputAction a) =>
        Enum.TryParse(name, true, out a) && Enum.IsDefined(a) && !int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}

/// <summary>The engine's actions: pressed, held, let go and how far, from this frame's input and the bindings.</summary>
public static class Actions
{
    static InputState S => Engine.Current.Input;

    public static bool Down(InputAction a) => Down(S, a);
    public static bool Held(InputAction a) => Held(S, a);
    public static bool Up(InputAction a) => Up(S, a);
    public static float Value(InputAction a) => Value(S, a);

    public static bool Down(InputState s, InputAction a)
    {
        if (s.GetActionDown(a)) return true;
        var bs = InputBindings.Of(a);
        for (int i = 0; i < bs.Count; i++) if (bs[i].Down(s)) return true;
        return false;
    }

    public static bool Held(InputState s, InputAction a)
    {
        if (s.GetAction(a)) return true;
        var bs = InputBindings.Of(a);
        for (int i = 0; i < bs.Count; i++) if (bs[i].Held(s)) return true;
        return false;
    }

    public static bool Up(InputState s, InputAction a)
    {
        if (s.GetActionUp(a)) return !Held(s, a);
        var bs = InputBindings.Of(a);
        bool up = false;
        for (int i = 0; i < bs.Count; i++) if (bs[i].Up(s)) up = true;
        return up && !Held(s, a);
    }

    public static float Value(InputState s, InputAction a)
    {
        if (s.GetAction(a)) return 1f;
        var bs = InputBindings.Of(a);
        float v = 0f;
        for (int i = 0; i < bs.Count; i++) v = MathF.Max(v, bs[i].Value(s));
        return v;
    }

    /// <summary>Takes this frame's press of <paramref name="a"/> away from everyone after (the interface pressed a
    /// control with it, so a kick or a pause bound to the same key does not fire too).</summary>
    public static void Consume(InputState s, InputAction a)
    {
        foreach (var b in InputBindings.Of(a))
        {
            if (b.Kind == BindingKind.Key) s.ConsumeKeyDown((KeyCode)b.Code);
            else if (b.Kind == BindingKind.PadButton) s.ConsumePadDown((PadButton)b.Code);
        }
        s.ConsumeActionDown(a);
    }
}
