using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The scene's own audio: the background music and the crowd's murmur under the music and sound switches, the
/// jingles of the levels and menus, and the button click. Each scene holds one; <see cref="instance"/> is the
/// current scene's. The switches are read at every call.
/// </summary>
public sealed class PlaySound : Component
{
    public static PlaySound? instance;

    /// <summary>The scene's background music.</summary>
    public List<AudioSource?> awakeAudioSources = new();
    /// <summary>The scene's crowd murmur.</summary>
    public List<AudioSource?> awakeSoundSources = new();
    public AudioClip? buttonClickSound;
    public AudioClip? levelUpClip;
    public AudioClip? levelFailedClip;
    public AudioClip? levelCompleteClip;
    public AudioClip? whistleClip;
    public AudioClip? coinClip;
    /// <summary>Where the jingles are played.</summary>
    public GameObject? main_camera;
    /// <summary>The shooter scene's end-stage camera, with an audio listener; the other scenes have none.</summary>
    [OptionalReference] public GameObject? camera2d;

    public const float WhistleVolume = 0.2f;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        BgMusicCheck();
        soundCheck();
        AudioListener.Volume = 1f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- music and ambience ----

    /// <summary>Starts the music while music is on; pauses it otherwise.</summary>
    public void BgMusicCheck() => Switch(awakeAudioSources, Data_Utility.musicStatus);

    /// <summary>Starts the crowd while sound is on; pauses it otherwise.</summary>
    public void soundCheck() => Switch(awakeSoundSources, Data_Utility.soundStatus);

    public void PauseBgMusic() { foreach (var s in awakeAudioSources) s?.Pause(); }
    public void PauseCrowdMusic() { foreach (var s in awakeSoundSources) s?.Pause(); }

    static void Switch(List<AudioSource?> sources, bool on)
    {
        foreach (var s in sources)
        {
            if (s == null || s.IsDestroyed) continue;
            if (!on) { s.Pause(); continue; }
            if (s.IsPlaying) continue;
            s.UnPause();
            if (!s.IsPlaying) s.Play();
        }
    }

    /// <summary>
    /// The engine's application pause (the window minimised or in the background): the music and the crowd pause,
    /// and come back under their switches when the game is in front again.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) { PauseBgMusic(); PauseCrowdMusic(); }
        else { BgMusicCheck(); soundCheck(); }
    }

    // ---- jingles ----

    public void PlayButtonSound() => PlayAtCamera(buttonClickSound, 1f);
    public void PlaylevelFailedClip() => PlayAtCamera(levelFailedClip, 1f);
    public void PlayLevelUpClip() => PlayAtCamera(levelUpClip, 1f);
    public void PlaywhistleClip() => PlayAtCamera(whistleClip, WhistleVolume);
    public void PlaycoinClip() => PlayAtCamera(coinClip, 1f);

    /// <summary>The won-level jingle: at the end-stage camera in the shooter scene, at the main camera in the keeper scene.</summary>
    public void PlaylevelCompleteClip()
    {
        if (!Data_Utility.soundStatus || levelCompleteClip == null) return;
        string scene = SceneManager.GetActiveScene().Name;
        if (scene == ShootScene.SceneName && camera2d != null)
        {
            AudioSource.PlayClipAtPoint(levelCompleteClip, camera2d.Transform.Position, 1f);
            var listener = camera2d.GetComponent<AudioListener>();
            if (listener != null) listener.Enabled = true;
            return;
        }
        if (scene == GKPlayerScene.SceneName) AudioSource.PlayClipAtPoint(levelCompleteClip, CameraPosition, 1f);
    }

    // ---- general operations for scene bindings ----

    /// <summary>
    /// While sound is on: with <paramref name="loop"/> the source starts its own clip; otherwise it plays
    /// <paramref name="clip"/> once (or its own clip when that is missing) at <paramref name="volume"/>.
    /// </summary>
    public void PlayEffect(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (!Data_Utility.soundStatus || source == null) return;
        if (loop) { source.Loop = true; source.Play(); return; }
        var c = clip ?? source.Clip;
        if (c != null) source.PlayOneShot(c, volume);
    }

    public void PlayOneShot(AudioSource? source, AudioClip? clip, float volume, bool loop) => PlayEffect(source, clip, volume, loop);

    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume)
    {
        if (Data_Utility.soundStatus && clip != null) AudioSource.PlayClipAtPoint(clip, position, volume);
    }

    Vector3 CameraPosition => main_camera != null && !main_camera.IsDestroyed ? main_camera.Transform.Position : Vector3.Zero;

    void PlayAtCamera(AudioClip? clip, float volume) => PlayClipAtPoint(clip, CameraPosition, volume);

    /// <summary>
    /// Gives a scene its audio: the music loop, the crowd murmur when <paramref name="crowd"/> is set, and every
    /// jingle; <paramref name="camera"/> is where the jingles sound.
    /// </summary>
    public static PlaySound AddToScene(string music, bool crowd, GameObject? camera = null, GameObject? camera2d = null)
    {
        var go = new GameObject("PlaySound");
        AudioSource Loop(string name, string path, float volume) =>
            new GameObject(name, go.Transform).AddComponent<AudioSource>(s => { s.Clip = Resources.Load<AudioClip>(path); s.Loop = true; s.Volume = volume; });
        var musicSource = Loop("Music", music, 0.55f);
        musicSource.Bus = AudioBus.Music;
        var crowdSource = crowd ? Loop("Crowd", Content.ContentPaths.Sound.BgCrowd, 0.5f) : null;
        return go.AddComponent<PlaySound>(p =>
        {
            p.awakeAudioSources = [musicSource];
            p.awakeSoundSources = crowdSource == null ? [] : [crowdSource];
            p.buttonClickSound = Resources.Load<AudioClip>(Content.ContentPaths.Sound.Button);
            p.levelUpClip = Resources.Load<AudioClip>(Content.ContentPaths.Sound.LevelUp);
            p.levelFailedClip = Resources.Load<AudioClip>(Content.ContentPaths.Sound.LevelFailed);
            p.levelCompleteClip = Resources.Load<AudioClip>(Content.ContentPaths.Sound.LevelComplete);
            p.whistleClip = Resources.Load<AudioClip>(Content.ContentPaths.Sound.Whistle);
            p.coinClip = Resources.Load<AudioClip>(Content.ContentPaths.Sound.Coins);
            p.main_camera = camera;
            p.camera2d = camera2d;
        });
    }
}
