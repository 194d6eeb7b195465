namespace FreeKick.Platform;

/// <summary>Which of the player's volumes a sound follows.</summary>
public enum AudioBus { Effects, Music }

/// <summary>The player's own volumes (the settings), 0 to 1, over every sound of the run: the master volume and one
/// each for music and effects. They are apart from the listener's volume, which the game itself sets.</summary>
public static class AudioLevels
{
    static float _master = 1f, _music = 1f, _effects = 1f;
    public static float Master { get => _master; set => _master = Level(value, _master); }
    public static float Music { get => _music; set => _music = Level(value, _music); }
    public static float Effects { get => _effects; set => _effects = Level(value, _effects); }
    public static float Of(AudioBus bus) => _master * (bus == AudioBus.Music ? _music : _effects);
    static float Level(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : old;
}

/// <summary>One sound being played: a source's clip, a one-shot, or a clip played at a point.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volume, bool loop, bool oneShot)
    {
        Clip = clip; Source = source; Volume = volume; Loop = loop; OneShot = oneShot;
    }
    public AudioClip Clip { get; }
    /// <summary>The source it belongs to (its volume, pitch and mute apply), or null for a clip played at a point.</summary>
    public AudioSource? Source { get; }
    /// <summary>The voice's own volume (the one-shot's scale, or the point clip's volume).</summary>
    public float Volume { get; }
    public bool Loop { get; internal set; }
    public bool OneShot { get; }
    /// <summary>Position in the clip, in seconds.</summary>
    public double Position { get; internal set; }
    public bool Paused { get; internal set; }
    public bool Finished { get; internal set; }

    /// <summary>The loudness it plays at now, master volume included (0 when muted or paused).</summary>
    public float EffectiveVolume(AudioMixer mixer)
    {
        if (Paused || mixer.Paused) return 0f;
        float v = Volume * mixer.MasterVolume * AudioLevels.Of(Source?.Bus ?? AudioBus.Effects);
        if (Source != null) v *= Source.Mute ? 0f : Source.Volume;
        return v;
    }
    public float Pitch => Source?.Pitch ?? 1f;
}

/// <summary>
/// The engine's sounds: every playing voice, the listener's volume and pause. Without a device the voices advance by
/// the engine's real time, so a clip stops playing once its length has passed; with a device (the window) they advance
/// as the device asks for samples through <see cref="Mix"/>.
/// </summary>
public sealed class AudioMixer
{
    readonly Engine _engine;
    readonly List<AudioVoice> _voices = new();
    double _lastTime;
    float _volume = 1f;

    AudioMixer(Engine engine) { _engine = engine; _lastTime = engine.UnscaledTime; }
    public static AudioMixer For(Engine engine) => engine.GetService(() => new AudioMixer(engine));

    /// <summary>Set by the window when a sound device pulls the samples.</summary>
    public bool DeviceDriven { get; set; }
    public float MasterVolume
    {
        get => _volume;
        set { if (!float.IsFinite(value)) { Log.Error($"listener volume {value} refused"); return; } _volume = Math.Clamp(value, 0f, 1f); }
    }
    public bool Paused { get; set; }
    public IReadOnlyList<AudioVoice> Voices { get { Sync(); return _voices; } }

    internal AudioVoice Start(AudioClip clip, AudioSource? source, float volume, bool loop, bool oneShot)
    {
        Sync();
        var v = new AudioVoice(clip, source, volume, loop, oneShot);
        _voices.Add(v);
        return v;
    }
    internal void Stop(AudioVoice v) { v.Finished = true; _voices.Remove(v); }
    internal void StopAll(AudioSource s)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == s) { _voices[i].Finished = true; _voices.RemoveAt(i); }
    }

    /// <summary>Advances the voices by the real time since the last call (without a device).</summary>
    internal void Sync()
    {
        double now = _engine.UnscaledTime;
        double dt = now - _lastTime;
        _lastTime = now;
        if (DeviceDriven || dt <= 0 || Paused) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused) continue;
            v.Position += dt * v.Pitch;
            double len = v.Clip.Length;
            if (v.Position >= len)
            {
                if (v.Loop && len > 0) v.Position %= len;
                else { v.Finished = true; _voices.RemoveAt(i); }
            }
        }
    }

    /// <summary>Mixes the next <paramref name="buffer"/>'s worth of mono samples at <paramref name="sampleRate"/> into it
    /// (cleared first), advancing the voices; values are clipped to -1..1.</summary>
    public void Mix(Span<float> buffer, int sampleRate)
    {
        buffer.Clear();
        if (Paused || sampleRate <= 0) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused) continue;
            var samples = v.Clip.Samples;
            int n = samples.Length;
            if (n == 0 || v.Clip.SampleRate <= 0) { v.Finished = true; _voices.RemoveAt(i); continue; }
            float gain = v.EffectiveVolume(this) / 32768f;
            double step = v.Pitch * v.Clip.SampleRate / (double)sampleRate;
            double pos = v.Position * v.Clip.SampleRate;
            bool done = false;
            for (int k = 0; k < buffer.Length; k++)
            {
                if (pos >= n)
                {
                    if (v.Loop) pos %= n;
                    else { done = true; break; }
                }
                int a = (int)pos;
                int b = a + 1 < n ? a + 1 : (v.Loop ? 0 : a);
                float f = (float)(pos - a);
                buffer[k] += (samples[a] + (samples[b] - samples[a]) * f) * gain;
                pos += step;
            }
            v.Position = pos / v.Clip.SampleRate;
            if (done) { v.Finished = true; _voices.RemoveAt(i); }
        }
        for (int k = 0; k < buffer.Length; k++) buffer[k] = Math.Clamp(buffer[k], -1f, 1f);
    }
}
