using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Plays a controller asset on the bones under its object. Each frame the animation pass advances the current
/// state, takes a transition whose conditions hold, writes the blended pose, calls the clip events that were passed,
/// then runs the root-motion pass (components that handle it move the object themselves; <see cref="DeltaPosition"/>
/// is the frame's root displacement) and the inverse-kinematics pass (components set hand goals and weights there;
/// the arms are then bent towards them). Only layer 0 exists.
/// </summary>
public sealed class Animator : Component, IParameterSource, IAnimated
{
    AnimatorController? _controller;
    int _controllerVersion = -1;
    float[] _values = Array.Empty<float>();
    readonly HashSet<string> _reported = new();
    PoseBuffer? _pose;
    readonly List<AnimationClip> _allClips = new();

    // live state of layer 0
    AnimatorState? _current;
    float _time;
    bool _fresh;
    AnimatorState? _next;
    float _nextTime;
    float _fadeElapsed, _fadeDuration;
    readonly List<WeightedClip> _clips = new(), _nextClips = new(), _scratch = new();

    // inverse kinematics
    readonly IKGoal[] _ik = new IKGoal[4];

    // recorder
    readonly List<RecordedFrame> _frames = new();
    readonly List<float> _recordedValues = new();
    int _recordLimit;
    int _recordParamCount;
    float _recordClock;
    float _playbackTime;
    int _playbackFrame = -1;
    int _overrideValues = -1;   // start of the recorded parameter values in use, -1 for the live ones

    struct IKGoal
    {
        public Vector3 Position;
        public float Weight;
        public Transform? Upper, Lower, End;
        public bool Searched;
    }

    struct RecordedFrame
    {
        public float Time;
        public AnimatorState? State;
        public float StateTime;
        public AnimatorState? Next;
        public float NextTime;
        public float Fade;
    }

    /// <summary>The controller asset; assigning another restarts from its default state with its default parameter values.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _controllerVersion = -1;
            if (RecorderMode != AnimatorRecorderMode.Offline) Log.Info($"animator of '{SafeName}': the recording ends with the controller swap");
            RecorderMode = AnimatorRecorderMode.Offline;
            _frames.Clear();
            _recordedValues.Clear();
            _overrideValues = -1;
            Reset();
        }
    }

    /// <summary>Playback rate of the whole controller.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>With no component handling root motion, move the object by the root displacement itself.</summary>
    public bool ApplyRootMotion { get; set; }
    public AnimatorUpdateMode UpdateMode { get; set; }
    /// <summary>The root displacement of the last evaluation, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }
    public Quaternion DeltaRotation => Quaternion.Identity;
    public bool HasController => _controller != null;
    public bool IsInitialized => _controller != null && _current != null;

    string SafeName => GameObject.Name;

    protected override void Awake() => AnimationModule.For(GameObject.Engine).Register(this);

    Component IAnimated.Component => this;

    // ---- parameters ----
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) { Report("nan:" + name, $"animator of '{SafeName}': value {value} for '{name}' refused"); return; }
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _values[i] = value;
    }
    public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? _values[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorControllerParameterType.Int); if (i >= 0) _values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorControllerParameterType.Int); return i >= 0 ? (int)_values[i] : 0; }
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && _values[i] != 0f; }
    public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 0f; }

    int Param(string name, AnimatorControllerParameterType type)
    {
        Sync();
        if (_controller == null) { Report("nocontroller", $"animator of '{SafeName}': no controller for parameter '{name}'"); return -1; }
        int i = _controller.ParameterIndex(name);
        if (i < 0) { Report("param:" + name, $"animator of '{SafeName}': parameter '{name}' does not exist"); return -1; }
        if (_controller.Parameters[i].Type != type)
        {
            Report("type:" + name, $"animator of '{SafeName}': parameter '{name}' is a {_controller.Parameters[i].Type}, not a {type}");
            return -1;
        }
        return i;
    }

    float IParameterSource.GetParameterValue(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) { Report("param:" + name, $"animator of '{SafeName}': blend parameter '{name}' does not exist"); return 0f; }
        return _overrideValues >= 0 ? _recordedValues[_overrideValues + i] : _values[i];
    }

    void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }

    /// <summary>Takes in a new or changed controller: parameter storage, bone bindings, the default state.</summary>
    void Sync()
    {
        if (_controller == null || _controllerVersion == _controller.Version) return;
        var ps = _controller.Parameters;
        if (_values.Length != ps.Count)
        {
            var old = _values;
            _values = new float[ps.Count];
            for (int i = 0; i < ps.Count; i++) _values[i] = i < old.Length && _controllerVersion >= 0 ? old[i] : ps[i].DefaultValue;
        }
        _allClips.Clear();
        foreach (var s in _controller.States) s.Motion?.AllClips(_allClips);
        if (_pose != null) foreach (var c in _allClips) _pose.Bind(c);
        if (_current == null || _current.Controller != _controller) { _current = _controller.DefaultState; _time = 0f; _fresh = true; }
        _controllerVersion = _controller.Version;
    }

    void Reset()
    {
        _current = null; _next = null; _time = 0f; _nextTime = 0f; _fadeElapsed = 0f; _fadeDuration = 0f; _fresh = true;
        DeltaPosition = Vector3.Zero;
        if (_controller == null) { _values = Array.Empty<float>(); return; }
        _values = new float[_controller.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = _controller.Parameters[i].DefaultValue;
        _controllerVersion = -1;
        Sync();
    }

    /// <summary>Looks the bones up again (after bones were added or renamed).</summary>
    public void Rebind()
    {
        _pose = null;
        for (int i = 0; i < _ik.Length; i++) _ik[i].Searched = false;
        _controllerVersion = -1;
        Sync();
    }

    // ---- states ----
    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>
    /// Makes <paramref name="stateName"/> the current state at once, from <paramref name="normalizedTime"/>; without a
    /// time a state already playing goes on where it is and another starts from 0. A state that does not exist is
    /// reported and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!CheckLayer(layer, "Play")) return;
        Sync();
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Error($"animator of '{SafeName}': no state named '{stateName}' to play");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s == _current && _next == null) return;
            normalizedTime = 0f;
        }
        else if (!float.IsFinite(normalizedTime))
        {
            Log.Error($"animator of '{SafeName}': normalised time {normalizedTime} refused");
            return;
        }
        _current = s;
        _time = normalizedTime;
        _fresh = true;
        _next = null;
        _nextClips.Clear();
    }

    /// <summary>Fades from the current state into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!CheckLayer(layer, "CrossFade")) return;
        Sync();
        var s = _controller?.FindState(stateName);
        if (s == null) { Log.Error($"animator of '{SafeName}': no state named '{stateName}' to fade to"); return; }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        if (!(seconds > 0f) || _current == null) { Play(stateName, layer, normalizedTime); return; }
        StartFade(s, normalizedTime, seconds);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer, "GetCurrentAnimatorStateInfo")) return default;
        Sync();
        if (RecorderMode == AnimatorRecorderMode.Playback && _playbackFrame >= 0)
        {
            var f = _frames[_playbackFrame];
            return Info(f.State, f.StateTime);
        }
        return Info(_current, _time);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer, "GetNextAnimatorStateInfo")) return default;
        if (RecorderMode == AnimatorRecorderMode.Playback && _playbackFrame >= 0)
        {
            var f = _frames[_playbackFrame];
            return Info(f.Next, f.NextTime);
        }
        return Info(_next, _nextTime);
    }

    public bool IsInTransition(int layer) => CheckLayer(layer, "IsInTransition") && _next != null;

    AnimatorStateInfo Info(AnimatorState? s, float time)
    {
        if (s == null) return default;
        _scratch.Clear();
        float len = MotionLength(s, _scratch, out bool loop);
        float speed = s.Speed;
        return new AnimatorStateInfo(s, time, speed != 0f ? len / MathF.Abs(speed) : len, speed, loop);
    }

    bool CheckLayer(int layer, string what)
    {
        if (layer is -1 or 0) return true;
        Report("layer:" + what + layer, $"animator of '{SafeName}': {what} on layer {layer}; only layer 0 exists");
        return false;
    }

    /// <summary>Collects the state's clips at the current parameters and returns its length in seconds (1 s for a state with no clips).</summary>
    float MotionLength(AnimatorState s, List<WeightedClip> into, out bool loop)
    {
        into.Clear();
        loop = false;
        s.Motion?.Collect(this, 1f, into);
        if (into.Count == 0) return 1f;
        float total = 0f, len = 0f, best = -1f;
        for (int i = 0; i < into.Count; i++)
        {
            var wc = into[i];
            total += wc.Weight;
            len += wc.Weight * wc.Clip.Length;
            if (wc.Weight > best) { best = wc.Weight; loop = wc.Clip.Loop; }
        }
        len = total > 0f ? len / total : 0f;
        return MathF.Max(len, 1e-3f);
    }

    void StartFade(AnimatorState to, float offset, float seconds)
    {
        _next = to;
        _nextTime = offset;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    // ---- inverse kinematics ----
    /// <summary>Where the hand (or foot) should reach; set it in the inverse-kinematics pass.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (!position.IsFinite()) { Report("ikpos", $"animator of '{SafeName}': goal position {position} refused"); return; }
        _ik[(int)goal].Position = position;
    }
    /// <summary>How far (0 to 1) the limb is pulled towards its goal; every pass starts at 0.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (!float.IsFinite(weight)) { Report("ikweight", $"animator of '{SafeName}': goal weight {weight} refused"); return; }
        _ik[(int)goal].Weight = Mathf.Clamp01(weight);
    }
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].Weight;

    /// <summary>
    /// Names the three bones of a limb (upper arm, forearm, hand). Without it the bones named LeftUpperArm, LeftLowerArm,
    /// LeftHand (and Right..., and ...UpperLeg, ...LowerLeg, ...Foot for the feet) under the object are used.
    /// </summary>
    public void SetIKChain(AvatarIKGoal goal, Transform upper, Transform lower, Transform end)
    {
        if (upper == null || lower == null || end == null) { Log.Error($"animator of '{SafeName}': an IK chain needs three bones"); return; }
        ref var g = ref _ik[(int)goal];
        g.Upper = upper; g.Lower = lower; g.End = end; g.Searched = true;
    }

    /// <summary>A bone under the object by name ("" is the object itself, "a/b" a path).</summary>
    public Transform? GetBoneTransform(string name) => (_pose ??= new PoseBuffer(Transform)).FindBone(name ?? "");

    static readonly string[][] DefaultChains =
    {
        new[] { "LeftUpperLeg", "LeftLowerLeg", "LeftFoot" },
        new[] { "RightUpperLeg", "RightLowerLeg", "RightFoot" },
        new[] { "LeftUpperArm", "LeftLowerArm", "LeftHand" },
        new[] { "RightUpperArm", "RightLowerArm", "RightHand" },
    };

    internal void BeginIK()
    {
        for (int i = 0; i < _ik.Length; i++) _ik[i].Weight = 0f;
    }

    internal void ApplyIK()
    {
        for (int i = 0; i < _ik.Length; i++)
        {
            ref var g = ref _ik[i];
            if (g.Weight <= 0f) continue;
            if (!g.Searched)
            {
                g.Searched = true;
                var names = DefaultChains[i];
                g.Upper = GetBoneTransform(names[0]);
                g.Lower = GetBoneTransform(names[1]);
                g.End = GetBoneTransform(names[2]);
                if (g.Upper == null || g.Lower == null || g.End == null)
                    Log.Error($"animator of '{SafeName}': no bones {names[0]}, {names[1]}, {names[2]} for {(AvatarIKGoal)i}");
            }
            if (g.Upper == null || g.Lower == null || g.End == null) continue;
            TwoBoneIK.Solve(g.Upper, g.Lower, g.End, g.Position, g.Weight);
        }
    }

    // ---- recorder ----
    public AnimatorRecorderMode RecorderMode { get; private set; }
    /// <summary>Time of the first recorded frame (0 unless a frame limit dropped older ones).</summary>
    public float RecorderStartTime => _frames.Count > 0 ? _frames[0].Time : 0f;
    /// <summary>Time of the last recorded frame; 0 with no recording.</summary>
    public float RecorderStopTime => _frames.Count > 0 ? _frames[^1].Time : 0f;
    public int RecordedFrameCount => _frames.Count;

    /// <summary>Starts recording the controller's state each evaluated frame; <paramref name="frameCount"/> &gt; 0 keeps only the latest frames.</summary>
    public void StartRecording(int frameCount = 0)
    {
        if (RecorderMode == AnimatorRecorderMode.Playback) StopPlayback();
        Sync();
        _frames.Clear();
        _recordedValues.Clear();
        _recordLimit = Math.Max(0, frameCount);
        _recordParamCount = _values.Length;
        _recordClock = -1f;
        RecorderMode = AnimatorRecorderMode.Record;
    }

    public void StopRecording()
    {
        if (RecorderMode == AnimatorRecorderMode.Record) RecorderMode = AnimatorRecorderMode.Offline;
    }

    /// <summary>Shows the recording instead of the live state, at <see cref="PlaybackTime"/>; the live state waits meanwhile.</summary>
    public void StartPlayback()
    {
        if (RecorderMode == AnimatorRecorderMode.Record) StopRecording();
        if (_frames.Count == 0) { Log.Info($"animator of '{SafeName}': nothing recorded to play back"); return; }
        RecorderMode = AnimatorRecorderMode.Playback;
        _playbackTime = RecorderStartTime;
        _playbackFrame = 0;
    }

    public void StopPlayback()
    {
        if (RecorderMode != AnimatorRecorderMode.Playback) return;
        RecorderMode = AnimatorRecorderMode.Offline;
        _playbackFrame = -1;
        _fresh = true;   // the live state shows again from where it waited
    }

    /// <summary>The recorded moment shown in playback, clamped to the recording.</summary>
    public float PlaybackTime
    {
        get => _playbackTime;
        set
        {
            if (!float.IsFinite(value)) { Report("pbtime", $"animator of '{SafeName}': playback time {value} refused"); return; }
            // outside playback (nothing was recorded) the time is only kept
            _playbackTime = Mathf.Clamp(value, RecorderStartTime, RecorderStopTime);
            if (RecorderMode != AnimatorRecorderMode.Playback) return;
            int lo = 0, hi = _frames.Count - 1;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >> 1;
                if (_frames[mid].Time <= _playbackTime) lo = mid; else hi = mid - 1;
            }
            _playbackFrame = lo;
        }
    }

    void Record(float dt)
    {
        _recordClock = _recordClock < 0f ? 0f : _recordClock + dt;
        if (_recordParamCount != _values.Length) { StopRecording(); Log.Info($"animator of '{SafeName}': recording stopped, the parameters changed"); return; }
        _frames.Add(new RecordedFrame
        {
            Time = _recordClock, State = _current, StateTime = _time, Next = _next, NextTime = _nextTime,
            Fade = _next != null && _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 0f,
        });
        for (int i = 0; i < _values.Length; i++) _recordedValues.Add(_values[i]);
        if (_recordLimit > 0 && _frames.Count > _recordLimit)
        {
            _frames.RemoveAt(0);
            _recordedValues.RemoveRange(0, _recordParamCount);
        }
    }

    // ---- evaluation ----
    /// <summary>One frame of the animation pass: state machine, pose, events. The module then runs the root-motion and IK passes.</summary>
    void IAnimated.Evaluate(AnimationModule module, float dt, float unscaledDt)
    {
        if (UpdateMode == AnimatorUpdateMode.UnscaledTime) dt = unscaledDt;
        Sync();
        DeltaPosition = Vector3.Zero;
        if (_controller == null || _current == null) return;
        _pose ??= new PoseBuffer(Transform);
        if (_allClips.Count > 0 && _pose.BoneCount == 0) foreach (var c in _allClips) _pose.Bind(c);

        if (RecorderMode == AnimatorRecorderMode.Playback) { EvaluatePlayback(); return; }

        float step = dt * Speed;
        var cur = _current;
        float curLen = MotionLength(cur, _clips, out _);
        float prev = _time;
        bool first = _fresh;
        if (_fresh) _fresh = false;
        else _time += step * cur.Speed / curLen;

        if (_next != null)
        {
            float nextLen = MotionLength(_next, _nextClips, out _);
            _nextTime += step * _next.Speed / nextLen;
            _fadeElapsed += MathF.Abs(step);
            if (_fadeElapsed >= _fadeDuration)
            {
                // the fade is over: the destination becomes the current state
                _current = _next;
                prev = _time = _nextTime;
                first = false;
                _next = null;
                _clips.Clear(); _clips.AddRange(_nextClips);
                _nextClips.Clear();
                cur = _current;
            }
        }
        else if (TakeTransition(cur, _time))
        {
            if (_next == null)
            {
                // an instant transition: the new state shows from its offset this frame
                cur = _current;
                MotionLength(cur, _clips, out _);
                prev = _time;
                first = true;
            }
            else MotionLength(_next, _nextClips, out _);
        }

        float fade = _next != null && _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 0f;
        _pose.Begin();
        Accumulate(_clips, _time, 1f - fade);
        if (_next != null) Accumulate(_nextClips, _nextTime, fade);
        _pose.Apply(fillWithRest: true, rootPositionIsMotion: true);

        // root displacement and events of the current state's clips
        Vector3 root = Vector3.Zero;
        AnimationClip? lead = null;
        float leadWeight = -1f;
        for (int i = 0; i < _clips.Count; i++)
        {
            var wc = _clips[i];
            float len = wc.Clip.Length;
            if (!first) root += (PoseBuffer.RootPosition(wc.Clip, _time * len) - PoseBuffer.RootPosition(wc.Clip, prev * len)) * wc.Weight * (1f - fade);
            if (wc.Weight > leadWeight) { leadWeight = wc.Weight; lead = wc.Clip; }
        }
        if (_next != null)
            for (int i = 0; i < _nextClips.Count; i++)
            {
                var wc = _nextClips[i];
                float len = wc.Clip.Length;
                float prevNext = _nextTime - step * _next.Speed / MathF.Max(len, 1e-3f);
                root += (PoseBuffer.RootPosition(wc.Clip, _nextTime * len) - PoseBuffer.RootPosition(wc.Clip, prevNext * len)) * wc.Weight * fade;
            }
        DeltaPosition = root == Vector3.Zero ? Vector3.Zero : Transform.TransformDirection(root);
        if (lead != null && lead.Events.Count > 0) module.QueueEvents(GameObject, lead, prev * lead.Length, _time * lead.Length, first);

        if (RecorderMode == AnimatorRecorderMode.Record) Record(dt);
    }

    void Accumulate(List<WeightedClip> clips, float normalizedTime, float weight)
    {
        if (weight <= 0f) return;
        float total = 0f;
        for (int i = 0; i < clips.Count; i++) total += clips[i].Weight;
        if (total <= 0f) return;
        for (int i = 0; i < clips.Count; i++)
        {
            var wc = clips[i];
            var b = _pose!.Bind(wc.Clip);
            _pose.Add(wc.Clip, b, wc.Clip.LocalTime(normalizedTime * wc.Clip.Length), wc.Weight / total * weight, rootPositionIsMotion: true);
        }
    }

    bool TakeTransition(AnimatorState cur, float time)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == cur && !t.CanTransitionToSelf) continue;
            if (Ready(t, time)) { Fire(t); return true; }
        }
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], time)) { Fire(own[i]); return true; }
        return false;
    }

    bool Ready(AnimatorStateTransition t, float time)
    {
        if (t.HasExitTime) { if (time < t.ExitTime) return false; }
        else if (t.Conditions.Count == 0) return false;
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            int p = _controller!.ParameterIndex(c.Parameter);
            if (p < 0) { Report("cond:" + c.Parameter, $"animator of '{SafeName}': transition parameter '{c.Parameter}' does not exist"); return false; }
            float v = _values[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Fire(AnimatorStateTransition t)
    {
        // triggers are used up by the transition they fire
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            int p = _controller!.ParameterIndex(cs[i].Parameter);
            if (p >= 0 && _controller.Parameters[p].Type == AnimatorControllerParameterType.Trigger) _values[p] = 0f;
        }
        if (t.Duration > 0f) StartFade(t.Destination, t.Offset, t.Duration);
        else
        {
            _current = t.Destination;
            _time = t.Offset;
            _next = null;
        }
    }

    void EvaluatePlayback()
    {
        if (_playbackFrame < 0 || _playbackFrame >= _frames.Count) return;
        var f = _frames[_playbackFrame];
        if (f.State == null) return;
        // between two recorded frames of one state the time runs on smoothly
        float stateTime = f.StateTime;
        if (_playbackFrame + 1 < _frames.Count)
        {
            var g = _frames[_playbackFrame + 1];
            if (g.State == f.State && g.Time > f.Time)
                stateTime = f.StateTime + (g.StateTime - f.StateTime) * ((_playbackTime - f.Time) / (g.Time - f.Time));
        }
        _overrideValues = _playbackFrame * _recordParamCount;
        try
        {
            MotionLength(f.State, _scratch, out _);
            _pose!.Begin();
            Accumulate(_scratch, stateTime, 1f - f.Fade);
            if (f.Next != null)
            {
                MotionLength(f.Next, _scratch, out _);
                Accumulate(_scratch, f.NextTime, f.Fade);
            }
            _pose.Apply(fillWithRest: true, rootPositionIsMotion: true);
        }
        finally { _overrideValues = -1; }
    }
}
