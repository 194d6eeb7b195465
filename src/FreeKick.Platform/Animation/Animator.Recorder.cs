namespace FreeKick.Platform;

public sealed partial class Animator
{
    /// <summary>Frames a recording without a frame limit has room for before its buffers grow: 20 s at 60 frames a second.</summary>
    public const int PreparedRecordFrames = 1200;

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
        // room for a long recording at once, so that recording a frame does not allocate
        _frames.EnsureCapacity(_recordLimit > 0 ? _recordLimit + 1 : PreparedRecordFrames);
        _recordedValues.EnsureCapacity(_frames.Capacity * _values.Length);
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
}
