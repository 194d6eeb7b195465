using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>One timed step of an input script.</summary>
/// <remarks><see cref="Hand"/> is whose hands make the step: 0 for player 1 (a step without a prefix), 1 for player 2
/// (a step written <c>TIME p2 COMMAND ARGS</c>).</remarks>
public readonly record struct ScriptStep(float Time, string Command, Vector2 Position, string Argument, int Line, int Hand = 0);

/// <summary>
/// A file of timed touches and button presses that plays the real game.
/// One step a line: <c>TIME COMMAND ARGS</c>, TIME in seconds from the start; <c>#</c> starts a comment.
/// Commands: <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c> (the one finger, pixels from the bottom-left),
/// <c>press OPERATION [ARG]</c> (clicks the interface button bound to that operation, with that whole-number argument
/// when given), <c>hold OPERATION [ARG]</c> and <c>release</c> (a finger pressed on that button and kept on it until the
/// release), <c>wheel X Y NOTCHES</c> (turns the mouse wheel with the pointer there), <c>key NAME [SECONDS]</c> (a key
/// of <see cref="KeyNames"/> such as Escape, or Shift+ one such as Shift+Tab, pressed and let go, or held for that
/// long), <c>action NAME [SECONDS]</c> (an action said without any key), <c>pad BUTTON|AXIS VALUE</c> (a gamepad
/// button down at 1 and up at 0, or an axis leaning −1 to 1),
/// <c>type TEXT</c> (types the rest of the line into the focused text field),
/// <c>pause</c> and <c>resume</c> (the application sent to the background and back),
/// <c>end</c> (stop here). Without <c>end</c> the run stops two seconds after the last step.
/// A step may start with <c>p1</c> or <c>p2</c>: whose hands make it, for two people at one desk. Each has a finger to
/// swipe with, one to press with and one to hold with, so player 2 can hold a button while player 1 swipes.
/// </summary>
public sealed class InputScript
{
    /// <summary>Largest script file read (a long session is a few kilobytes).</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Latest time a step can have, in seconds (an hour of play).</summary>
    public const float MaxTime = 3600f;
    /// <summary>Largest distance of a touch from the screen's corner, in pixels, either way.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>The names <c>key NAME</c> takes (in any case), in the order the README lists them.</summary>
    public static readonly IReadOnlyList<string> KeyNames =
        Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Select(k => k.ToString()).ToArray();

    /// <summary>The key a script names, or null; only the names of <see cref="KeyNames"/> count (no numbers, no lists).</summary>
    public static KeyCode? Key(string name)
    {
        foreach (var k in KeyNames)
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<KeyCode>(k);
        return null;
    }

    /// <summary>
    /// The key names closest to a name that is none (at most three): first those that hold it or that it holds
    /// ("Down" gives DownArrow, "Spacebar" Space), then the fewest letters to change.
    /// </summary>
    public static IReadOnlyList<string> NearestKeyNames(string name)
    {
        string n = name.ToLowerInvariant();
        return KeyNames
            .Select((k, order) => (k, order, lower: k.ToLowerInvariant()))
            .OrderBy(e => e.lower.Contains(n, StringComparison.Ordinal) || (e.lower.Length > 1 && n.Contains(e.lower, StringComparison.Ordinal)) ? 0 : 1)
            .ThenBy(e => EditDistance(n, e.lower))
            .ThenBy(e => e.order)
            .Take(3).Select(e => e.k).ToArray();
    }

    /// <summary>The fewest letters to insert, delete or change to make one text the other.</summary>
    static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    public IReadOnlyList<ScriptStep> Steps { get; }
    public float EndTime { get; }

    InputScript(List<ScriptStep> steps, float end) { Steps = steps; EndTime = end; }

    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        float? end = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length < 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0)
                throw new FormatException($"{source}:{i + 1}: expected 'TIME COMMAND ...'");
            if (t > MaxTime)
                throw new FormatException($"{source}:{i + 1}: the time {parts[0]} is after {MaxTime:0} s, the latest a step can have");
            int hand = 0;
            if (parts[1].ToLowerInvariant() is "p1" or "p2")
            {
                hand = parts[1].ToLowerInvariant() == "p2" ? 1 : 0;
                // the rest of the line is the step, as if the prefix were not there
                int at = line.IndexOf(parts[1], line.IndexOf(parts[0], StringComparison.Ordinal) + parts[0].Length, StringComparison.Ordinal);
                line = parts[0] + " " + line[(at + parts[1].Length)..];
                parts = [parts[0], .. parts[2..]];
                if (parts.Length < 2) throw new FormatException($"{source}:{i + 1}: expected a command after '{(hand == 1 ? "p2" : "p1")}'");
                if (parts[1].ToLowerInvariant() == "end") throw new FormatException($"{source}:{i + 1}: 'end' belongs to no player");
            }
            int before = steps.Count;
            string cmd = parts[1].ToLowerInvariant();
            switch (cmd)
            {
                case "down" or "move" or "up":
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                        throw new FormatException($"{source}:{i + 1}: '{cmd}' takes X Y");
                    if (MathF.Abs(x) > MaxCoordinate || MathF.Abs(y) > MaxCoordinate)
                        throw new FormatException($"{source}:{i + 1}: '{cmd}' at ({parts[2]}, {parts[3]}) is more than {MaxCoordinate:0} pixels off the screen");
                    steps.Add(new ScriptStep(t, cmd, new Vector2(x, y), "", i + 1));
                    break;
                case "press" or "hold":
                    if (parts.Length is not (3 or 4) || (parts.Length == 4 && !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
                        throw new FormatException($"{source}:{i + 1}: '{cmd}' takes an operation name and, for a shared operation, a whole number");
                    steps.Add(new ScriptStep(t, cmd, default, parts.Length == 4 ? parts[2] + " " + parts[3] : parts[2], i + 1));
                    break;
                case "wheel":
                    if (parts.Length != 5
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float wx)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float wy)
                        || !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                        || !float.IsFinite(wx) || !float.IsFinite(wy))
                        throw new FormatException($"{source}:{i + 1}: 'wheel' takes X Y NOTCHES");
                    steps.Add(new ScriptStep(t, cmd, new Vector2(wx, wy), parts[4], i + 1));
                    break;
                case "key":
                    if (parts.Length is not (3 or 4))
                        throw new FormatException($"{source}:{i + 1}: 'key' takes one key name, such as Escape or Shift+Tab, and, to hold it, seconds");
                    if (!TryKey(parts[2], out var key, out bool shifted))
                    {
                        string bare = parts[2].StartsWith("Shift+", StringComparison.OrdinalIgnoreCase) ? parts[2][6..] : parts[2];
                        throw new FormatException($"{source}:{i + 1}: 'key' takes a key name: '{parts[2]}' is none; the nearest are {string.Join(", ", NearestKeyNames(bare))}");
                    }
                    if (parts.Length == 4 && !TryHold(parts[3], out _))
                        throw new FormatException($"{source}:{i + 1}: 'key' takes one key name and, to hold it, seconds from 0 to {MaxTime:0}: '{parts[3]}' is no number of seconds");
                    steps.Add(new ScriptStep(t, cmd, default, (shifted ? "Shift+" : "") + key + (parts.Length == 4 ? " " + parts[3] : ""), i + 1));
                    break;
                case "action":
                    if (parts.Length is not (3 or 4) || !InputBindings.TryParseAction(parts[2], out _) || (parts.Length == 4 && !TryHold(parts[3], out _)))
                        throw new FormatException($"{source}:{i + 1}: 'action' takes an action ({string.Join(", ", Enum.GetNames<InputAction>())}) and, to hold it, seconds");
                    steps.Add(new ScriptStep(t, cmd, default, string.Join(' ', parts[2..]), i + 1));
                    break;
                case "pad":
                    if (parts.Length != 4 || !(Enum.TryParse<PadButton>(parts[2], true, out _) || Enum.TryParse<PadAxis>(parts[2], true, out _))
                        || int.TryParse(parts[2], out _)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float pv) || !float.IsFinite(pv) || pv < -1f || pv > 1f)
                        throw new FormatException($"{source}:{i + 1}: 'pad' takes a button ({string.Join(", ", Enum.GetNames<PadButton>())}) or an axis ({string.Join(", ", Enum.GetNames<PadAxis>())}) and a value from -1 to 1");
                    steps.Add(new ScriptStep(t, cmd, default, parts[2] + " " + parts[3], i + 1));
                    break;
                case "type":
                {
                    string typed = line.TrimStart();
                    typed = typed[typed.IndexOf(parts[1], StringComparison.Ordinal)..][parts[1].Length..].Trim();
                    if (typed.Length == 0) throw new FormatException($"{source}:{i + 1}: 'type' takes the text to type");
                    steps.Add(new ScriptStep(t, cmd, default, typed, i + 1));
                    break;
                }
                case "release":
                    if (parts.Length != 2) throw new FormatException($"{source}:{i + 1}: 'release' takes nothing");
                    steps.Add(new ScriptStep(t, cmd, default, "", i + 1));
                    break;
                case "pause" or "resume":
                    steps.Add(new ScriptStep(t, cmd, default, "", i + 1));
                    break;
                case "end":
                    end = t;
                    break;
                default:
                    throw new FormatException($"{source}:{i + 1}: unknown command '{parts[1]}'");
            }
            if (hand != 0 && steps.Count > before) steps[^1] = steps[^1] with { Hand = hand };
        }
        steps.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        float last = steps.Count > 0 ? steps[^1].Time : 0f;
        return new InputScript(steps, end ?? last + 2f);
    }

    /// <summary>A key name, with <c>Shift+</c> before it for a press with Shift held.</summary>
    public static bool TryKey(string name, out KeyCode key, out bool shift)
    {
        shift = name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
        if (shift) name = name[6..];
        key = Key(name) ?? KeyCode.None;
        return key != KeyCode.None;
    }

    internal static bool TryHold(string text, out float seconds)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= MaxTime;
}

/// <summary>
/// Feeds an input script to the engine frame by frame: the finger is held between down and up
/// (Stationary on frames without a move), and a press clicks the live button wired to the named operation
/// with a real touch on its centre, so the interface routes it as it would a player's. A step falls on the frame whose
/// start time is nearest to it.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    readonly InputScript _script;
    readonly float _frameTime;
    int _next;
    int _frame;
    /// <summary>Each hand's swipe finger: whether it is down and where (player 1's, then player 2's).</summary>
    readonly bool[] _down = new bool[2];
    readonly Vector2[] _pos = new Vector2[2];
    /// <summary>Where each hand's finger of a <c>hold</c> rests, while it does.</summary>
    readonly Vector2?[] _held = new Vector2?[2];
    readonly bool[] _touched = new bool[2], _holdKept = new bool[2];
    readonly Queue<Action<InputState>> _pending = new();
    readonly List<Action<InputState>> _later = new();

    public ScriptInputSource(InputScript script, float frameTime, int width, int height)
    {
        _script = script;
        _frameTime = frameTime;
        Width = width;
        Height = height;
    }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Finished => _frame * _frameTime >= _script.EndTime - 1e-6f;

    public void Poll(InputState state)
    {
        state.SetScreenSize(Width, Height);
        if (_frame == 0)
        {
            // the press and key steps' own lookups are compiled on the first frame, not on the frame of the first press
            GameObject.FindObjectsOfType<UIButton>();
            Enum.Parse<KeyCode>(nameof(KeyCode.Escape));
        }
        float now = _frame * _frameTime;
        _frame++;
        // the swipe finger comes first in the frame's touches; button presses use a second finger after it
        var later = _later;
        later.Clear();
        while (_pending.Count > 0) later.Add(_pending.Dequeue());
        _touched[0] = _touched[1] = false;
        for (int i = _timed.Count - 1; i >= 0; i--)
            if (_timed[i].at <= now + _frameTime * 0.5f) { _timed[i].act(state); _timed.RemoveAt(i); }
        while (_next < _script.Steps.Count && _script.Steps[_next].Time <= now + _frameTime * 0.5f)
        {
            var s = _script.Steps[_next++];
            int h = s.Hand, swipe = Finger(h, SwipeFinger);
            switch (s.Command)
            {
                case "down":
                    _down[h] = true; _pos[h] = s.Position;
                    state.AddTouch(new Touch(swipe, _pos[h], Vector2.Zero, TouchPhase.Began)); _touched[h] = true;
                    break;
                case "move":
                    if (!_down[h]) { Log.Error($"input script line {s.Line}: move without a finger down"); break; }
                    state.AddTouch(new Touch(swipe, s.Position, s.Position - _pos[h], TouchPhase.Moved)); _touched[h] = true;
                    _pos[h] = s.Position;
                    break;
                case "up":
                    if (!_down[h]) { Log.Error($"input script line {s.Line}: up without a finger down"); break; }
                    state.AddTouch(new Touch(swipe, s.Position, s.Position - _pos[h], TouchPhase.Ended)); _touched[h] = true;
                    _down[h] = false; _pos[h] = s.Position;
                    break;
                // the steps that act later are queued by calls of their own: a handler made here would close over
                // this loop's locals, and those would then be made anew for every step, the finger's moves included
                case "key":
                    Key(s, state, now);
                    break;
                case "action":
                    Act(s, state, now);
                    break;
                case "pad":
                    Pad(s, state);
                    break;
                case "type":
                    state.TypedText += s.Argument;
                    break;
                case "press":
                    later.Add(Later(s, Press));
                    break;
                case "hold":
                    later.Add(Later(s, Hold));
                    break;
                case "release":
                    if (_held[h] is not { } at) { Log.Error($"input script line {s.Line}: release without a hold"); break; }
                    _held[h] = null;
                    later.Add(Lift(Finger(h, HoldFinger), at));
                    break;
                case "pause" or "resume":
                    // the application sent to the background and brought back, as a minimised window is
                    Engine.Current.SetApplicationPaused(s.Command == "pause");
                    break;
                case "wheel":
                    state.PointerPosition = s.Position;
                    state.ScrollDelta += float.Parse(s.Argument, CultureInfo.InvariantCulture);
                    break;
            }
        }
        for (int h = 0; h < 2; h++)
            if (!_touched[h] && _down[h]) state.AddTouch(new Touch(Finger(h, SwipeFinger), _pos[h], Vector2.Zero, TouchPhase.Stationary));
        for (int h = 0; h < 2; h++) _holdKept[h] = _held[h].HasValue;
        foreach (var a in later) a(state);
        for (int h = 0; h < 2; h++)
            if (_holdKept[h] && _held[h] is { } rest) state.AddTouch(new Touch(Finger(h, HoldFinger), rest, Vector2.Zero, TouchPhase.Stationary));
    }

    static Action<InputState> Later(ScriptStep s, Action<ScriptStep, InputState> act) => st => act(s, st);
    static Action<InputState> Lift(int finger, Vector2 at) => st => st.AddTouch(new Touch(finger, at, Vector2.Zero, TouchPhase.Ended));

    readonly List<(float at, Action<InputState> act)> _timed = new();

    /// <summary>Lets go at the frame nearest the step's seconds after now, or on the next frame when it gives none.</summary>
    void LetGo(string[] words, float now, Action<InputState> release)
    {
        if (words.Length > 1 && InputScript.TryHold(words[1], out float seconds) && seconds > _frameTime * 0.5f) _timed.Add((now + seconds, release));
        else _pending.Enqueue(release);
    }

    void Key(ScriptStep s, InputState state, float now)
    {
        var words = s.Argument.Split(' ');
        InputScript.TryKey(words[0], out var k, out bool shift);
        if (shift) state.KeyDown(KeyCode.LeftShift);
        state.KeyDown(k);
        LetGo(words, now, st => { st.KeyUp(k); if (shift) st.KeyUp(KeyCode.LeftShift); });
    }

    void Act(ScriptStep s, InputState state, float now)
    {
        var words = s.Argument.Split(' ');
        InputBindings.TryParseAction(words[0], out var a);
        state.ActionDown(a);
        LetGo(words, now, st => st.ActionUp(a));
    }

    static void Pad(ScriptStep s, InputState state)
    {
        var words = s.Argument.Split(' ');
        float v = float.Parse(words[1], CultureInfo.InvariantCulture);
        if (!state.PadConnected) { state.PadConnected = true; Log.Info("Gamepad connected: the script's pad"); }
        if (Enum.TryParse<PadButton>(words[0], true, out var b))
        {
            if (MathF.Abs(v) >= 0.5f) state.PadButtonDown(b); else state.PadButtonUp(b);
        }
        else state.SetPadAxis(Enum.Parse<PadAxis>(words[0], true), v);
    }

    /// <summary>A hand's fingers: the swipe finger, the press finger, the finger of a <c>hold</c>.</summary>
    const int SwipeFinger = 0, PressFinger = 1, HoldFinger = 2;

    /// <summary>The finger's number for hand <paramref name="hand"/>: player 2's fingers are player 1's plus 10.</summary>
    static int Finger(int hand, int finger) => 10 * hand + finger;

    void Hold(ScriptStep s, InputState state)
    {
        if (_held[s.Hand].HasValue) { Log.Error($"input script line {s.Line}: hold while a button is already held"); return; }
        var button = FindButton(s);
        if (button == null) return;
        var r = button.RectTransform.ScreenRect;
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        _held[s.Hand] = centre;
        state.AddTouch(new Touch(Finger(s.Hand, HoldFinger), centre, Vector2.Zero, TouchPhase.Began));
    }

    /// <summary>The live button bound to the step's operation ("OPERATION" or "OPERATION ARG"), or null with a log line.</summary>
    static UIButton? FindButton(ScriptStep s)
    {
        int space = s.Argument.IndexOf(' ');
        string operation = space < 0 ? s.Argument : s.Argument[..space];
        int? argument = space < 0 ? null : int.Parse(s.Argument[(space + 1)..], CultureInfo.InvariantCulture);
        foreach (var b in GameObject.FindObjectsOfType<UIButton>())
            if (b.IsActiveAndEnabled && b.Interactable && b.OnClick.Calls(operation, argument)) return b;
        Log.Error($"input script line {s.Line}: no live button for '{s.Argument}'");
        return null;
    }

    void Press(ScriptStep s, InputState state)
    {
        var button = FindButton(s);
        if (button == null) return;
        var r = button.RectTransform.ScreenRect;
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        int finger = Finger(s.Hand, PressFinger);
        state.AddTouch(new Touch(finger, centre, Vector2.Zero, TouchPhase.Began));
        _pending.Enqueue(Lift(finger, centre));
    }
}
