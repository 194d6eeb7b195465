using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Plays clips: its own <see cref="Clip"/> (looping or not), and one-shots over it.
/// Disabling or destroying it stops its sounds.</summary>
public sealed class AudioSource : Component
{
    AudioVoice? _main;
    float _volume = 1f, _pitch = 1f;
    bool _loop;

    AudioMixer Mixer => AudioMixer.For(GameObject.Engine);

    public AudioClip? Clip { get; set; }
    /// <summary>Which of the player's volumes it follows (effects unless it plays music).</summary>
    public AudioBus Bus { get; set; }
    public float Volume
    {
        get => _volume;
        set { if (!float.IsFinite(value)) { Log.Error($"AudioSource '{Name}': volume {value} refused"); return; } _volume = Math.Clamp(value, 0f, 1f); }
    }
    public float Pitch
    {
        get => _pitch;
        set { if (!float.IsFinite(value) || value <= 0f) { Log.Error($"AudioSource '{Name}': pitch {value} refused"); return; } _pitch = Math.Min(value, 3f); }
    }
    public bool Loop { get => _loop; set { _loop = value; if (_main != null) _main.Loop = value; } }
    public bool Mute { get; set; }
    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the source's own clip is playing (not paused, not finished).</summary>
    public bool IsPlaying { get { Mixer.Sync(); return _main != null && !_main.Finished && !_main.Paused; } }
    /// <summary>Position in the own clip, in seconds.</summary>
    public float Time { get { Mixer.Sync(); return _main == null || _main.Finished ? 0f : (float)_main.Position; } }

    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_main != null) Mixer.Stop(_main);
        _main = Clip == null ? null : Mixer.Start(Clip, this, 1f, _loop, oneShot: false);
        if (Clip == null) Log.Error($"AudioSource '{Name}': no clip to play");
    }
    public void Stop()
    {
        if (_main != null) Mixer.Stop(_main);
        _main = null;
    }
    public void Pause() { if (_main != null) _main.Paused = true; }
    public void UnPause() { if (_main != null) _main.Paused = false; }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Error($"AudioSource '{Name}': no clip for a one-shot"); return; }
        if (!CanPlay("PlayOneShot")) return;
        Mixer.Start(clip, this, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f, loop: false, oneShot: true);
    }

    /// <summary>Plays a clip once at a point of the world (heard at full loudness wherever the listener is).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) { Log.Error("PlayClipAtPoint: no clip"); return; }
        AudioMixer.For(Engine.Current).Start(clip, null, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f, loop: false, oneShot: true);
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Info($"AudioSource '{Name}': {what} ignored while disabled");
        return false;
    }

    protected override void OnEnable() { if (PlayOnAwake && Clip != null) Play(); }
    protected override void OnDisable() { Mixer.StopAll(this); _main = null; }
    protected override void OnDestroy() { Mixer.StopAll(this); _main = null; }
}

/// <summary>The ears of the scene (on the camera); its static <see cref="Volume"/> and <see cref="Pause"/> apply to every sound.</summary>
public sealed class AudioListener : Component
{
    public static float Volume { get => AudioMixer.For(Engine.Current).MasterVolume; set => AudioMixer.For(Engine.Current).MasterVolume = value; }
    public static bool Pause { get => AudioMixer.For(Engine.Current).Paused; set => AudioMixer.For(Engine.Current).Paused = value; }
}
