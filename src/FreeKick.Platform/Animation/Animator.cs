using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Plays a controller asset on the bones under its object. Each frame the animation pass advances the current
/// state, takes a transition whose conditions hold, writes the blended pose, calls the clip events that were passed,
/// then runs the root-motion pass (components that handle it move the object themselves; <see cref="DeltaPosition"/>
/// is the frame's root displacement) and the inverse-kinematics pass (components set hand goals and weights there;
/// the arms are then bent towards them). Only layer 0 exists.
/// </summary>
public sealed partial class Animator : Component, IParameterSource, IAnimated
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
}
