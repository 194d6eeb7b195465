/*
 * Advances an animator's state machine by one frame and poses its object from the weighted clips
 * of the current state and, during a fade, the next. AnimationModule calls Evaluate, then
 * dispatches the events it queued and reads DeltaPosition in its root-motion pass. Evaluate tests
 * transitions through TakeTransition, Ready and Fire, then blends through Accumulate, while
 * playback mode poses from recorded frames instead. State times are fractions of a state's length
 * and keep counting past 1 as it loops; they become seconds only when multiplied by a clip's
 * length.
 */
using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    /// <summary>One frame of the animation pass: state machine, pose, events. The module then runs the root-motion and IK passes.</summary>
    void IAnimated.Evaluate(AnimationModule module, float dt, float unscaledDt)
    {
        if (UpdateMode == AnimatorUpdateMode.UnscaledTime) dt = unscaledDt;
        Sync();
        // Cleared before the early returns, so that a frame without a state or in playback does
        // not leave the last displacement for the module to apply again.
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
        // A fresh state is shown at its starting time before it advances. Afterwards a 0.02 s step
        // at speed 1 through a 2 s state adds 0.01.
        if (_fresh) _fresh = false;
        else _time += step * cur.Speed / curLen;

        // Transitions are tested only when no fade is running, so one that becomes ready during a
        // fade has to wait. The fade counts the step's absolute value and so also ends when Speed
        // is negative.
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
                // _clips still holds the clips of the state just left, so it is refilled before
                // posing. Setting first then skips root displacement, which would span two states,
                // and lets an event exactly at the offset fire.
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
        // Only the heaviest clip of the current state queues events, the earlier one on a tie, so
        // a blend does not fire each clip's copy. For a looping 2 s clip, 0.9 to 1.1 becomes 1.8
        // to 2.2 s, which catches an event at 0.1 s in its second loop.
        if (lead != null && lead.Events.Count > 0) module.QueueEvents(GameObject, lead, prev * lead.Length, _time * lead.Length, first);

        if (RecorderMode == AnimatorRecorderMode.Record) Record(dt);
    }

    /// <summary>
    /// Weights are divided by their total, so the clips together contribute exactly the given
    /// weight: 1 and 3 at weight 0.5 give 0.125 and 0.375. Sharing one normalized time keeps clips
    /// of different lengths in step.
    /// </summary>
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

    /// <summary>
    /// Any-state transitions come before the state's own, and in each list the first ready one
    /// wins, so list order is priority.
    /// </summary>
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

    /// <summary>
    /// Every condition must hold, and an exit time must also have been reached. A transition with
    /// neither exit time nor conditions is never ready.
    /// </summary>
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
            // Without a duration the state is replaced at once; the null _next tells Evaluate that
            // no fade began.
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
        // Frames at 1.0 s and 1.2 s with state times 0.4 and 0.6 give 0.45 at 1.05 s.
        if (_playbackFrame + 1 < _frames.Count)
        {
            var g = _frames[_playbackFrame + 1];
            if (g.State == f.State && g.Time > f.Time)
                stateTime = f.StateTime + (g.StateTime - f.StateTime) * ((_playbackTime - f.Time) / (g.Time - f.Time));
        }
        // Index of this frame's first value, with _recordParamCount values per frame. The finally
        // block restores -1 even on an exception, which the module logs before carrying on.
        _overrideValues = _playbackFrame * _recordParamCount;
        try
        {
            MotionLength(f.State, _scratch, out _);
            _pose!.Begin();
            Accumulate(_scratch, stateTime, 1f - f.Fade);
            if (f.Next != null)
            {
                // _scratch can be reused because the first state's clips are already in the pose.
                MotionLength(f.Next, _scratch, out _);
                Accumulate(_scratch, f.NextTime, f.Fade);
            }
            _pose.Apply(fillWithRest: true, rootPositionIsMotion: true);
        }
        finally { _overrideValues = -1; }
    }
}
