namespace FreeKick.Platform;

/// <summary>The playback of one named clip in an <see cref="Animation"/>.</summary>
public sealed class AnimationClipState
{
    internal AnimationClipState(string name, AnimationClip clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Seconds since the clip started (counting loops).</summary>
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public float Length => Clip.Length;
    public float NormalizedTime
    {
        get => Clip.Length > 0f ? Time / Clip.Length : 0f;
        set => Time = value * Clip.Length;
    }
    public bool IsPlaying { get; internal set; }
    internal float Weight;
    internal float FadeSpeed;     // weight change per second while fading
    internal bool Fresh;
}

/// <summary>
/// Plays named clips on a simple object (crowds, flags, the end-stage player). Playing a clip stops the others; a clip
/// that does not loop stops at its end and holds its last pose. With <see cref="PlayAutomatically"/> the default clip
/// starts when the object first runs.
/// </summary>
public sealed class Animation : Component, IAnimated
{
    readonly List<AnimationClipState> _states = new();
    PoseBuffer? _pose;
    bool _autoPlayed;

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Poses a second (0: every frame). A background animation (a crowd far off) posed a few times fewer
    /// than the frames looks the same, and leaves the frames between unchanged, so they need not be drawn again.</summary>
    public float PosesPerSecond { get; set; }
    public int ClipCount => _states.Count;
    public IReadOnlyList<AnimationClipState> States => _states;

    protected override void Awake() => AnimationModule.For(GameObject.Engine).Register(this);
    Component IAnimated.Component => this;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (clip == null) { Log.Error($"animation of '{Name}': no clip to add"); return; }
        name ??= clip.Name;
        var existing = Find(name);
        if (existing != null) _states.Remove(existing);
        _states.Add(new AnimationClipState(name, clip));
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => Find(name)?.Clip;
    public AnimationClipState? this[string name] => Find(name);

    AnimationClipState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get { for (int i = 0; i < _states.Count; i++) if (_states[i].IsPlaying) return true; return false; }
    }
    public bool IsPlayingClip(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip == null) { Log.Error($"animation of '{Name}': no default clip to play"); return false; }
        AnimationClipState? s = null;
        for (int i = 0; i < _states.Count; i++) if (_states[i].Clip == Clip) { s = _states[i]; break; }
        if (s == null) { AddClip(Clip); s = Find(Clip.Name); }
        return Play(s!.Name);
    }

    /// <summary>Plays the clip named <paramref name="name"/> from its start (a clip already playing goes on) and stops the others.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null) { Log.Error($"animation of '{Name}': no clip named '{name}'"); return false; }
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != s) { _states[i].IsPlaying = false; _states[i].Weight = 0f; }
        if (!s.IsPlaying) { s.Time = 0f; s.Fresh = true; }
        s.IsPlaying = true;
        s.Weight = 1f;
        s.FadeSpeed = 0f;
        _autoPlayed = true;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="seconds"/> while the others fade out.</summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        var s = Find(name);
        if (s == null) { Log.Error($"animation of '{Name}': no clip named '{name}'"); return false; }
        if (!(seconds > 0f)) return Play(name);
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != s && _states[i].IsPlaying) _states[i].FadeSpeed = -1f / seconds;
        if (!s.IsPlaying) { s.Time = 0f; s.Weight = 0f; s.Fresh = true; }
        s.IsPlaying = true;
        s.FadeSpeed = 1f / seconds;
        _autoPlayed = true;
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the object keeps the pose it has.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) { _states[i].IsPlaying = false; _states[i].Time = 0f; }
    }
    public void Stop(string name)
    {
        var s = Find(name);
        if (s == null) { Log.Error($"animation of '{Name}': no clip named '{name}' to stop"); return; }
        s.IsPlaying = false;
        s.Time = 0f;
    }

    void IAnimated.Evaluate(AnimationModule module, float dt, float unscaledDt)
    {
        if (!_autoPlayed)
        {
            _autoPlayed = true;
            if (PlayAutomatically && Clip != null) Play();
        }
        bool any = false;
        for (int i = 0; i < _states.Count; i++) if (_states[i].IsPlaying) { any = true; break; }
        if (!any) return;
        _pose ??= new PoseBuffer(Transform);
        _pose.Begin();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying) continue;
            float prev = s.Time;
            bool first = s.Fresh;
            if (s.Fresh) s.Fresh = false;
            else s.Time += dt * s.Speed;
            if (s.FadeSpeed != 0f)
            {
                s.Weight = Mathf.Clamp01(s.Weight + s.FadeSpeed * dt);
                if (s.Weight >= 1f && s.FadeSpeed > 0f) s.FadeSpeed = 0f;
            }
            var clip = s.Clip;
            float at = PosesPerSecond > 0f ? MathF.Floor(s.Time * PosesPerSecond) / PosesPerSecond : s.Time;
            _pose.Add(clip, _pose.Bind(clip), clip.LocalTime(at), s.Weight, rootPositionIsMotion: false);
            if (s.Weight >= 0.5f && clip.Events.Count > 0) module.QueueEvents(GameObject, clip, prev, s.Time, first);
            bool ended = !clip.Loop && s.Time >= clip.Length;
            bool faded = s.FadeSpeed < 0f && s.Weight <= 0f;
            if (ended || faded) { s.IsPlaying = false; s.FadeSpeed = 0f; if (faded) s.Time = 0f; }
        }
        _pose.Apply(fillWithRest: false, rootPositionIsMotion: false);
    }
}
