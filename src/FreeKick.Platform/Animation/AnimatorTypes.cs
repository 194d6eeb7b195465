namespace FreeKick.Platform;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public enum AnimatorUpdateMode { Normal, UnscaledTime }

public enum AnimatorRecorderMode { Offline, Playback, Record }

/// <summary>What an animator is playing on a layer: the state, its normalised time and its length.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name, "" when the animator plays nothing.</summary>
    public string Name => _state?.Name ?? "";
    /// <summary>Plays since the state began: the whole part counts the loops, the fraction the place in the current one.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds one play of the state lasts.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public bool IsValid => _state != null;

    /// <summary>Whether the state is named <paramref name="name"/> (also "Base Layer.name").</summary>
    public bool IsName(string name)
    {
        if (_state == null || name == null) return false;
        string s = _state.Name;
        if (name == s) return true;
        const string prefix = AnimatorController.LayerName + ".";
        return name.Length == prefix.Length + s.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(s, StringComparison.Ordinal);
    }
    public bool IsTag(string tag) => _state != null && _state.Tag == tag;

    public override string ToString() => _state == null ? "(no state)" : $"{Name} at {NormalizedTime:0.###} of {Length:0.###} s";
}
