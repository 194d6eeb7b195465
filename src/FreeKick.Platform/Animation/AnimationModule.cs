namespace FreeKick.Platform;

/// <summary>An animated component the animation pass evaluates.</summary>
internal interface IAnimated
{
    Component Component { get; }
    void Evaluate(AnimationModule module, float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// The engine's animation slot. Each frame, for every enabled animator: evaluate its controller and pose, call the clip
/// events passed, run the root-motion pass on the components of its object, then the inverse-kinematics pass and
/// the limb bending. Clip players (<see cref="Animation"/>) are evaluated in the same pass.
/// </summary>
public sealed class AnimationModule : IFrameModule
{
    readonly List<IAnimated> _items = new();
    readonly List<(GameObject target, AnimationEvent e)> _events = new();
    bool _advancing;

    internal AnimationModule() { }

    public static AnimationModule For(Engine engine)
    {
        if (engine.Animation is AnimationModule m) return m;
        if (engine.Animation != null)
            return engine.GetService(() => { Log.Error("the engine's animation slot holds another module; animation will not advance"); return new AnimationModule(); });
        m = new AnimationModule();
        engine.Animation = m;
        return m;
    }

    internal void Register(IAnimated a) { if (!_items.Contains(a)) _items.Add(a); }

    public int AnimatedCount => _items.Count;

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_advancing) return;
        _advancing = true;
        try
        {
            _items.RemoveAll(static a => a.Component.IsDestroyed);
            int n = _items.Count;
            for (int i = 0; i < n && i < _items.Count; i++)
            {
                var a = _items[i];
                var c = a.Component;
                if (!c.IsActiveAndEnabled) continue;
                _events.Clear();
                try { a.Evaluate(this, deltaTime, unscaledDeltaTime); }
                catch (Exception e) { Log.Exception(e, $"animation of '{c.GameObject.Name}'"); continue; }
                DispatchEvents();
                if (a is Animator animator && !animator.IsDestroyed) Passes(animator);
            }
        }
        finally { _advancing = false; }
    }

    void Passes(Animator animator)
    {
        var go = animator.GameObject;
        var comps = go.Components;

        // root motion: components that handle it move the object themselves
        bool handled = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Kind.HasAnimatorMove || !c.IsActiveAndEnabled) continue;
            handled = true;
            Engine.Call(c, static x => x.RunAnimatorMove(), "OnAnimatorMove");
        }
        if (!handled && animator.ApplyRootMotion && animator.DeltaPosition != System.Numerics.Vector3.Zero)
            animator.Transform.Position += animator.DeltaPosition;

        // inverse kinematics: goals and weights are set afresh in every pass
        if (!animator.IsActiveAndEnabled || animator.RecorderMode == AnimatorRecorderMode.Playback) return;
        animator.BeginIK();
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Kind.HasAnimatorIK || !c.IsActiveAndEnabled) continue;
            any = true;
            Engine.Call(c, static x => x.RunAnimatorIK(0), "OnAnimatorIK");
        }
        if (any) animator.ApplyIK();
    }

    /// <summary>Queues the events of <paramref name="clip"/> passed between the playback times (seconds, counting loops).</summary>
    internal void QueueEvents(GameObject target, AnimationClip clip, float from, float to, bool includeFrom)
    {
        var evs = clip.Events;
        float len = clip.Length;
        if (to < from) return;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            if (!clip.Loop || len <= 0f)
            {
                if ((includeFrom ? e.Time >= from : e.Time > from) && e.Time <= to) _events.Add((target, e));
                continue;
            }
            // every loop's instance of the event inside the span (an event at the clip's end belongs to the end of
            // each loop, not to the start of the first), at most a few per frame
            float k0 = MathF.Max(0f, MathF.Floor((from - e.Time) / len));
            for (int k = 0; k < 8; k++)
            {
                float t = e.Time + (k0 + k) * len;
                if (t > to) break;
                if (includeFrom ? t >= from : t > from) _events.Add((target, e));
            }
        }
    }

    void DispatchEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var (target, e) = _events[i];
            if (target.IsDestroyed) continue;
            target.SendMessage(e.FunctionName, e.Argument);
        }
        _events.Clear();
    }
}
