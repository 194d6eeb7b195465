/*
 * Switches and reports the state played on layer 0. Play replaces the current state at once and
 * drops a running fade, while CrossFade sets a next state beside the current one, or hands over to
 * Play when there is no fade time or no current state. Both run Sync before looking a state up, so
 * a changed controller is taken in first. The info queries read the live fields, or the recorded
 * frame during playback, and work out the length from the state's weighted clips.
 */
namespace FreeKick.Platform;

public sealed partial class Animator
{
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
            // During a fade this does not return: playing the source state again cancels the fade
            // and restarts it from 0.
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
        // This also turns negative infinity into 0, so Play below never takes it for "no time
        // given" and a state already playing restarts.
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        // Written as a negation so that NaN seconds also end up here.
        if (!(seconds > 0f) || _current == null) { Play(stateName, layer, normalizedTime); return; }
        // A fade already running is replaced: its destination is dropped and the current state
        // stays the source.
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
        // A separate list, so that a query does not overwrite the clip lists of the live states.
        _scratch.Clear();
        float len = MotionLength(s, _scratch, out bool loop);
        float speed = s.Speed;
        // Playing backwards takes as long as forwards: 2 s of clips at speed -0.5 last 4 s. Speed
        // 0 keeps the plain length, avoiding a division by zero.
        return new AnimatorStateInfo(s, time, speed != 0f ? len / MathF.Abs(speed) : len, speed, loop);
    }

    bool CheckLayer(int layer, string what)
    {
        // -1 is the default argument of Play and CrossFade and means layer 0 here.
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
            // The heaviest clip decides looping; on a tie the first one collected wins.
            if (wc.Weight > best) { best = wc.Weight; loop = wc.Clip.Loop; }
        }
        // The weighted mean: 1 s at weight 0.25 and 2 s at 0.75 give 1.75 s.
        len = total > 0f ? len / total : 0f;
        // At least a millisecond, so the result can be divided by even when the weights or clip
        // lengths are zero.
        return MathF.Max(len, 1e-3f);
    }

    void StartFade(AnimatorState to, float offset, float seconds)
    {
        _next = to;
        _nextTime = offset;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }
}
