namespace FreeKick.Platform;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue);

/// <summary>A test of one parameter: bools and triggers with If/IfNot, numbers against a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>
/// A way from one state to another. It fires when all its conditions hold and, with an exit time, once the source
/// state's normalised time has reached that exit time (1 = the end of its first play). A transition without conditions
/// needs an exit time. With a duration the two states cross-fade over that many seconds; the source stays the
/// current state until the fade ends.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination) { Source = source; Destination = destination; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
    internal readonly List<AnimatorCondition> Conditions = new();
    public IReadOnlyList<AnimatorCondition> ConditionList => Conditions;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
    /// <summary>Fires once the source's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }
    public AnimatorStateTransition WithOffset(float normalizedTime) { Offset = normalizedTime; return this; }
}

/// <summary>A state of a controller: a name and the motion it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, string name, Motion? motion, int index)
    {
        Controller = controller; Name = name; Motion = motion; Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public Motion? Motion { get; set; }
    /// <summary>Playback rate of the state.</summary>
    public float Speed { get; set; } = 1f;
    public string Tag { get; set; } = "";
    internal int Index { get; }
    internal readonly List<AnimatorStateTransition> Transitions = new();
    public IReadOnlyList<AnimatorStateTransition> TransitionList => Transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(this, destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => $"state '{Name}'";
}

/// <summary>
/// A controller asset: parameters and named states with transitions. Animators share it; each keeps its own
/// parameter values and current state. Its single layer is layer 0, "Base Layer".
/// </summary>
public sealed class AnimatorController
{
    public const string LayerName = "Base Layer";
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, AnimatorState> _byName = new();
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new();
    internal readonly List<AnimatorStateTransition> AnyStateTransitions = new();
    AnimatorState? _default;

    public AnimatorController(string name = "controller") { Name = name; }

    public string Name { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    /// <summary>Bumped on every change of states or parameters, so animators rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>The state an animator starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set { _default = value; Version++; }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error($"controller '{Name}': a state needs a name"); name = "state" + _states.Count; }
        if (_byName.TryGetValue(name, out var existing))
        {
            Log.Error($"controller '{Name}': a second state named '{name}' refused");
            return existing;
        }
        var s = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(s);
        _byName[name] = s;
        Version++;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(null, destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name) || _parameterIndex.ContainsKey(name))
        {
            Log.Error($"controller '{Name}': parameter '{name}' refused (empty or a second one)");
            return this;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        Version++;
        return this;
    }
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>The state named <paramref name="name"/>, also as "Base Layer.name".</summary>
    public AnimatorState? FindState(string? name)
    {
        if (name == null) return null;
        if (_byName.TryGetValue(name, out var s)) return s;
        if (name.StartsWith(LayerName + ".", StringComparison.Ordinal) && _byName.TryGetValue(name.Substring(LayerName.Length + 1), out s)) return s;
        return null;
    }

    internal int ParameterIndex(string name) => name != null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;
}
