/*
 * Pins down the engine's frame contract: the order of steps in a frame, when components wake,
 * start, pause and die, and how scaled time drives fixed steps, delayed calls and coroutines. Most
 * tests make Recorder components that write to one shared journal, advance a headless host, and
 * then compare the entries, many of which carry the frame number. Module spies and a draw callback
 * write to the same journal, so engine steps and component handlers can be ordered against one
 * another. Clearing the journal midway drops the set-up entries, and frame numbers keep counting
 * across it.
 */
using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests;

/// <summary>Records the moments it receives into a shared journal.</summary>
sealed class Recorder : Component
{
    /// <summary>
    /// Must be set in the AddComponent callback, because Awake already writes to it while the
    /// component is being added.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "";
    public bool ThrowInUpdate;
    protected override void Awake() => Journal.Add($"{Id}.Awake");
    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected override void Start() => Journal.Add($"{Id}.Start@{Time.FrameCount}");
    protected override void FixedUpdate() => Journal.Add($"{Id}.Fixed");
    protected override void Update()
    {
        Journal.Add($"{Id}.Update@{Time.FrameCount}");
        // Thrown after the entry is written, so the journal still shows that the update was
        // reached.
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }
    protected override void LateUpdate() => Journal.Add($"{Id}.Late");
    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
    /// <summary>
    /// Public because tests schedule it through Invoke by its name, as they start the two routines
    /// below by theirs.
    /// </summary>
    public void Ping() => Journal.Add($"{Id}.Ping@{Time.FrameCount}");
    public void OnApplicationPause(bool paused) => Journal.Add($"{Id}.Pause({paused})");
    public IEnumerator Ticker()
    {
        // Never ends by itself; it runs until it is stopped by name or its object is deactivated.
        while (true) { Journal.Add($"{Id}.Tick@{Time.FrameCount}"); yield return null; }
    }
    public IEnumerator EndOfFrame()
    {
        // Writes nothing before this wait, so its one entry marks the moment the frame's end is
        // signalled.
        yield return WaitForEndOfFrame.Instance;
        Journal.Add($"{Id}.EndOfFrame@{Time.FrameCount}");
    }
}

/// <summary>
/// Implements both module interfaces so that one class can fill the physics, tween and animation
/// slots; the name tells the entries apart.
/// </summary>
sealed class ModuleSpy(List<string> journal, string name) : IFrameModule, IPhysicsModule
{
    public void Advance(float dt, float udt) => journal.Add(name);
    public void Simulate(float step) => journal.Add(name);
}

public class FrameLoopTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _j = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs the optional step on the bare object before the component is added, so a parent set
    /// there is already in place when Awake and OnEnable run.
    /// </summary>
    Recorder Make(string id, Action<GameObject>? before = null)
    {
        var go = new GameObject(id);
        before?.Invoke(go);
        return go.AddComponent<Recorder>(r => { r.Journal = _j; r.Id = id; });
    }

    [Fact]
    public void One_frame_runs_its_steps_in_order()
    {
        var r = Make("a");
        // Uses up frame 1, so that waking and the first-frame handler stay out of the sequence
        // checked in frame 2.
        _host.Step();
        _host.Engine.Physics = new ModuleSpy(_j, "physics");
        _host.Engine.Tweens = new ModuleSpy(_j, "tweens");
        _host.Engine.Animation = new ModuleSpy(_j, "animation");
        r.Invoke(nameof(Recorder.Ping), 0f);
        r.StartCoroutine(nameof(Recorder.EndOfFrame));
        _j.Clear();
        // With 0.008 s fixed steps, 0.01 s gives exactly one step as long as the first frame left
        // a backlog under 0.006 s; a longer frame would repeat the first two entries.
        _host.Engine.RunFrame(0.01f, () => _j.Add("draw"));
        Assert.Equal(new[] { "a.Fixed", "physics", "a.Update@2", "a.Ping@2", "tweens", "animation", "a.Late", "draw", "a.EndOfFrame@2" }, _j);
    }

    [Fact]
    public void First_frame_handler_runs_once_before_the_first_update_and_only_while_active()
    {
        var r = Make("a");
        // Both handlers run inside AddComponent, before any frame; the first-frame handler waits.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _j);
        r.GameObject.SetActive(false);
        _host.Run(2);
        Assert.DoesNotContain(_j, s => s.StartsWith("a.Start") || s.StartsWith("a.Update"));
        r.GameObject.SetActive(true);
        _host.Run(2);
        Assert.Single(_j, s => s.StartsWith("a.Start"));
        int start = _j.FindIndex(s => s.StartsWith("a.Start"));
        // Frames 1 and 2 passed while the object was hidden, so it starts in frame 3. The very
        // next entry is the update, which shows that no fixed step falls between the two.
        Assert.Equal("a.Update@3", _j[start + 1]);
        // an object made during a frame starts on the next one
        _j.Clear();
        Make("b");
        _host.Step();
        Assert.Contains("b.Start@5", _j);
        Assert.True(_j.IndexOf("b.Start@5") < _j.IndexOf("b.Update@5"));
    }

    sealed class HidesItself : Component
    {
        public int Starts, Updates;
        /// <summary>
        /// Deactivates the object while AddComponent is still at work, which must not lose or use
        /// up the later start.
        /// </summary>
        protected override void Awake() => GameObject.SetActive(false);
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_component_that_hides_its_object_on_creation_runs_once_shown()
    {
        var c = new GameObject("panel").AddComponent<HidesItself>();
        _host.Run(2);
        Assert.Equal(0, c.Starts);
        c.GameObject.SetActive(true);
        _host.Run(3);
        Assert.Equal(1, c.Starts);
        // Three updates in three frames: the frame that runs the start handler also runs the first
        // update.
        Assert.Equal(3, c.Updates);
    }

    [Fact]
    public void Disabled_components_and_inactive_children_get_no_frame_calls()
    {
        var parent = Make("p");
        var child = Make("c", go => go.Transform.SetParent(parent.Transform));
        _host.Step();
        parent.GameObject.SetActive(false);
        // Deactivating the parent disables the child's component at once, without waiting for a
        // frame, while the child's own active flag stays set.
        Assert.Contains("c.OnDisable", _j);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        _j.Clear();
        _host.Step();
        Assert.Empty(_j);
        parent.GameObject.SetActive(true);
        // The parent is active again here, so the child's silence in frame 3 comes from its own
        // Enabled flag alone.
        child.Enabled = false;
        _j.Clear();
        _host.Step();
        Assert.Contains("p.Update@3", _j);
        Assert.DoesNotContain("c.Update@3", _j);
    }

    [Fact]
    public void Application_pause_and_resume_reach_the_components_of_active_objects_once_per_change()
    {
        Make("a");
        var hidden = Make("h");
        var off = Make("off");
        _host.Step();
        hidden.GameObject.SetActive(false);
        off.Enabled = false;
        _j.Clear();

        _host.Engine.SetApplicationPaused(true);
        // Repeating the current state is no change, so it must add no entries.
        _host.Engine.SetApplicationPaused(true);
        Assert.True(_host.Engine.ApplicationPaused);
        _host.Engine.SetApplicationPaused(false);
        // a disabled component still hears it, as it would hear a delayed call by name; an inactive object does not
        Assert.Equal(new[] { "a.Pause(True)", "off.Pause(True)", "a.Pause(False)", "off.Pause(False)" }, _j);
    }

    /// <summary>
    /// Expected steps are the whole 0.008 s steps that fit in min(frame, 0.2) * scale * frames. For
    /// the first row, 10 / 60 = 0.1667 s holds 20 steps with about 0.0067 s left over; for the
    /// second, 60 / 60 * 0.1 = 0.1 s holds 12 with 0.004 s left.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 10, 20)]      // about 2.08 steps a frame
    [InlineData(0.1f, 1f / 60f, 60, 12)]    // slow motion: one step every few frames
    [InlineData(0f, 1f / 60f, 60, 0)]       // paused: no physics
    [InlineData(1f, 1f, 1, 25)]             // a 1 s hitch capped at 0.2 s
    public void Fixed_steps_follow_scaled_and_capped_time(float scale, float frame, int frames, int expectedSteps)
    {
        int steps = 0;
        _host.Engine.Physics = new CountingPhysics(() => steps++);
        Time.MaximumDeltaTime = 0.2f;
        Time.TimeScale = scale;
        for (int i = 0; i < frames; i++) _host.Step(frame);
        Assert.Equal(expectedSteps, steps);
        // The cap and the scale shape game time but not unscaled time: the 1 s hitch moves the
        // first by 0.2 s and the second by the full 1 s.
        Assert.Equal(MathF.Min(frame, 0.2f) * scale * frames, Time.TimeSinceStart, 4);
        Assert.Equal(frame * frames, Time.UnscaledTime, 4);
    }

    sealed class CountingPhysics(Action step) : IPhysicsModule { public void Simulate(float s) => step(); }

    [Fact]
    public void Delayed_calls_run_on_game_time_and_cancel_by_name()
    {
        var r = Make("a");
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.InvokeRepeating("Tock", 0.1f, 0.1f);  // no such operation: logged, not fatal
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        // The checks stand 0.05 s either side of the 0.5 s due time, so rounding to whole frames
        // can't tip them.
        _host.RunSeconds(0.45f);
        Assert.DoesNotContain(_j, s => s.StartsWith("a.Ping"));
        _host.RunSeconds(0.1f);
        Assert.Single(_j, s => s.StartsWith("a.Ping"));

        r.InvokeRepeating(nameof(Recorder.Ping), 0.1f, 0.1f);
        // With time stopped, a second of frames brings the repeating call no closer to its first
        // due time.
        Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Single(_j, s => s.StartsWith("a.Ping"));
        Time.TimeScale = 1f;
        _host.RunSeconds(0.35f);
        // One earlier call plus three repeats, due 0.1, 0.2 and 0.3 s after time resumes; the
        // fourth would need 0.4 s.
        Assert.Equal(4, _j.Count(s => s.StartsWith("a.Ping")));
        r.CancelInvoke(nameof(Recorder.Ping));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));
        _host.RunSeconds(1f);
        Assert.Equal(4, _j.Count(s => s.StartsWith("a.Ping")));
    }

    [Fact]
    public void Routines_stop_by_name_every_instance_and_wait_game_seconds()
    {
        var r = Make("a");
        r.StartCoroutine(nameof(Recorder.Ticker));
        r.StartCoroutine(nameof(Recorder.Ticker));
        // Starting a routine runs it up to its first yield at once, so both instances have ticked
        // before any frame has run.
        Assert.Equal(2, _j.Count(s => s.StartsWith("a.Tick@0")));
        _host.Step();
        Assert.Equal(2, _j.Count(s => s.StartsWith("a.Tick@1")));
        // One stop by name ends both instances, not just the latest.
        r.StopCoroutine(nameof(Recorder.Ticker));
        _host.Run(3);
        Assert.DoesNotContain(_j, s => s.StartsWith("a.Tick@2"));

        bool resumed = false;
        r.StartCoroutine(Wait());
        IEnumerator Wait() { yield return new WaitForSeconds(1f); resumed = true; }
        Time.TimeScale = 0.5f;
        // At half speed 1.5 s of frames is 0.75 s of game time, short of the 1 s wait; 0.6 s more
        // brings it to 1.05 s.
        _host.RunSeconds(1.5f);
        Assert.False(resumed);
        _host.RunSeconds(0.6f);
        Assert.True(resumed);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_and_delayed_calls()
    {
        var r = Make("a");
        r.StartCoroutine(nameof(Recorder.Ticker));
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        r.GameObject.SetActive(false);
        // Reactivating must not revive what deactivation dropped. The half second that follows is
        // well past the 0.1 s delay, so a surviving call would show.
        r.GameObject.SetActive(true);
        _j.Clear();
        _host.RunSeconds(0.5f);
        Assert.DoesNotContain(_j, s => s.StartsWith("a.Tick") || s.StartsWith("a.Ping"));
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var parent = Make("p");
        var child = Make("c", go => go.Transform.SetParent(parent.Transform));
        _host.Step();
        bool seenDuringFrame = false;
        _host.Engine.RunFrame(1f / 60f, () =>
        {
            // Called from the draw callback, late in the frame, so the next line can look at the
            // object between the request and its effect.
            GameObject.Destroy(parent.GameObject);
            seenDuringFrame = GameObject.Find("p") != null && !parent.IsDestroyed;
        });
        Assert.True(seenDuringFrame);
        Assert.True(parent.GameObject.IsDestroyed);
        // The child was never destroyed by name; it goes with its parent, and both get their
        // OnDestroy.
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("c"));
        Assert.Contains("c.OnDestroy", _j);
        Assert.Contains("p.OnDestroy", _j);
        _j.Clear();
        _host.Step();
        Assert.Empty(_j);
    }

    [Fact]
    public void Disposing_a_host_destroys_every_object_including_survivors()
    {
        var inner = new HeadlessHost();
        var j = new List<string>();
        var go = new GameObject("kept");
        // Being kept across scene loads does not keep an object past the end of its host.
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Recorder>(r => { r.Journal = j; r.Id = "k"; });
        inner.Step();
        // Disposed by hand rather than at the end of a scope, because the checks need the state it
        // leaves behind.
        inner.Dispose();
        Assert.Contains("k.OnDestroy", j);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_with_object_and_type_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) lines.Add(m); }
        // The log event is static and would keep this handler past the test, hence the removal in
        // the finally block.
        Log.Written += Sink;
        try
        {
            var bad = Make("bad");
            bad.ThrowInUpdate = true;
            Make("good");
            _host.Run(2);
            Assert.Contains("good.Update@2", _j);
            // The throw costs the component the rest of that one handler: its later handlers still
            // run, as do other objects' updates.
            Assert.Contains("bad.Late", _j);
            Assert.Contains(lines, m => m.Contains("'bad'") && m.Contains(nameof(Recorder)) && m.Contains("boom"));
        }
        finally { Log.Written -= Sink; }
    }

    [Fact]
    public void The_physics_backlog_set_back_places_the_next_steps_as_before_and_a_bad_one_is_refused()
    {
        var r = Make("p");
        _host.Run(3);
        // 0.0167 s frames over 0.008 s steps: two or three steps a frame, by the backlog
        _host.Engine.FixedTimeBacklog = 0.0075;
        _j.Clear();
        _host.Engine.RunFrame(1f / 60f);
        // 0.0075 + 0.0167 = 0.0242 s holds three 0.008 s steps; from a backlog of zero, the same
        // frame holds two.
        Assert.Equal(3, _j.Count(e => e == "p.Fixed"));
        _host.Engine.FixedTimeBacklog = 0.0;
        _j.Clear();
        _host.Engine.RunFrame(1f / 60f);
        Assert.Equal(2, _j.Count(e => e == "p.Fixed"));

        var lines = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) lines.Add(m); }
        Log.Written += Sink;
        try
        {
            double before = _host.Engine.FixedTimeBacklog;
            // A backlog must be at least zero and less than one step, so exactly 0.008 is refused
            // too. A refused value leaves the old one in place and logs one error.
            foreach (double bad in new[] { -0.001, 0.008, double.NaN, double.PositiveInfinity })
                _host.Engine.FixedTimeBacklog = bad;
            Assert.Equal(before, _host.Engine.FixedTimeBacklog);
            Assert.Equal(4, lines.Count(m => m.Contains("physics backlog")));
        }
        finally { Log.Written -= Sink; }
    }
}
