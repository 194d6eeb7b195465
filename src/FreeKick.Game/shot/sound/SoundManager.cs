using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Plays the play scenes' effects and background loops by <see cref="SOUND_NAME"/>. Each sound gets one
/// source object under the manager the first time it plays; later plays reuse it. Effects and loops
/// mute as two groups, and effects go quiet while the application is paused.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? share;

    /// <summary>Background on, effects on; fired at every recheck.</summary>
    public static event Action<bool, bool> EventRecheckAllSound = delegate { };

    /// <summary>Where each sound's clip lives among the resources; <see cref="SOUND_NAME.None"/> has none.</summary>
    static readonly string[] ClipPaths =
    {
        "Sound/shoot",
        "Sound/goalkeeper_catch",
        "Sound/whistle",
        "Sound/crowd_goal",
        "Sound/crowd_out",
        "Sound/button",
        "Sound/ball_hit_bar",
        "Sound/ball_hit_net",
        "Sound/ball_hit_player_wall",
        "Sound/ball_hit_goal_signal",
        "Sound/ball_hit_goal_extra_signal",
        "Sound/BG_crowd",
        "Sound/BG_Football_Menu",
        "Sound/BG_Football_Fast",
        "",
    };

    /// <summary>The resource path of a sound's clip; empty for <see cref="SOUND_NAME.None"/> and unknown values.</summary>
    public static string ClipPath(SOUND_NAME type) => (uint)type < (uint)ClipPaths.Length ? ClipPaths[(int)type] : "";

    public Dictionary<SOUND_NAME, GameObject> soundBG = new();
    public Dictionary<SOUND_NAME, GameObject> soundSFX = new();
    public SOUND_NAME currentThemeSound = SOUND_NAME.None;
    public bool isSFXOn = true;
    public bool isBGMusicOn = true;
    public bool _backUpStateSFX = true;
    public bool _backUpStateBG = true;

    protected override void Awake()
    {
        share = this;
        soundBG = new();
        soundSFX = new();
        currentThemeSound = SOUND_NAME.None;
        _backUpStateSFX = _backUpStateBG = true;
    }

    protected override void Start()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    public bool IsSFXOn { get => isSFXOn; set { isSFXOn = value; recheckAllSound(); } }
    public bool IsBGMusicOn { get => isBGMusicOn; set { isBGMusicOn = value; recheckAllSound(); } }

    /// <summary>Plays an effect from its start; returns its sound-source object.</summary>
    public GameObject playSoundSFX(SOUND_NAME type)
    {
        var go = LiveEntry(soundSFX, type);
        if (go == null)
        {
            go = CreateSource(type, loop: false);
            soundSFX[type] = go;
        }
        var source = go.GetComponent<AudioSource>();
        if (source?.Clip != null) source.Play(); // without a clip the effect is silence
        recheckAllSound();
        return go;
    }

    /// <summary>Makes <paramref name="type"/> the background loop, stopping the one before it.</summary>
    public GameObject? playSoundBackGround(SOUND_NAME type)
    {
        if (type == currentThemeSound) return LiveEntry(soundBG, type);

        var go = LiveEntry(soundBG, type);
        if (go == null)
        {
            go = CreateSource(type, loop: true);
            soundBG[type] = go;
        }
        var source = go.GetComponent<AudioSource>();
        if (source != null)
        {
            source.Volume = 1f;
            if (source.Clip != null) source.Play();
        }

        if (currentThemeSound != SOUND_NAME.None)
        {
            var old = LiveEntry(soundBG, currentThemeSound);
            old?.GetComponent<AudioSource>()?.Stop();
        }
        currentThemeSound = type;
        recheckAllSound();
        return go;
    }

    /// <summary>The clip of a sound, or null when its resource cannot be loaded (and for <see cref="SOUND_NAME.None"/>).</summary>
    public AudioClip? getSound(SOUND_NAME type)
    {
        string path = ClipPath(type);
        return path.Length == 0 ? null : Resources.Load<AudioClip>(path);
    }

    /// <summary>Applies the two switches to every source there is.</summary>
    public void recheckAllSound()
    {
        EventRecheckAllSound(isBGMusicOn, isSFXOn);
        SetMute(soundBG, !isBGMusicOn);
        SetMute(soundSFX, !isSFXOn);
    }

    public void muteAllBGMusic() => SetMute(soundBG, true);
    public void unMuteAllCurrentBGMusic() => SetMute(soundBG, false);
    public void muteAllSFXMusic() => SetMute(soundSFX, true);
    public void unMuteAllCurrentSFX() => SetMute(soundSFX, false);

    /// <summary>Silences the effects for a while; <see cref="recoverSoundState"/> brings them back as they were.</summary>
    public void turnOffSoundTemporary()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
        isSFXOn = false;
        recheckAllSound();
    }

    public void recoverSoundState()
    {
        isSFXOn = _backUpStateSFX;
        recheckAllSound();
    }

    /// <summary>Forgets every source; their objects stay in the scene.</summary>
    public void clearAll()
    {
        soundBG.Clear();
        soundSFX.Clear();
    }

    /// <summary>The click of the interface buttons, when the game's sound switch is on.</summary>
    public void onClick_Button()
    {
        if (Data_Utility.soundStatus) playSoundSFX(SOUND_NAME.Button);
    }

    /// <summary>The window calls this when the application is sent to the background and when it comes back:
    /// effects go quiet meanwhile, background loops are left as they are.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) turnOffSoundTemporary();
        else recoverSoundState();
    }

    GameObject CreateSource(SOUND_NAME type, bool loop)
    {
        var go = new GameObject(type.ToString(), Transform);
        var clip = getSound(type);
        go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = 1f;
        });
        return go;
    }

    /// <summary>The table's object for <paramref name="type"/>, dropping the entry when its object is gone.</summary>
    static GameObject? LiveEntry(Dictionary<SOUND_NAME, GameObject> table, SOUND_NAME type)
    {
        if (!table.TryGetValue(type, out var go)) return null;
        if (go != null && !go.IsDestroyed) return go;
        table.Remove(type);
        return null;
    }

    static void SetMute(Dictionary<SOUND_NAME, GameObject> table, bool mute)
    {
        foreach (var go in table.Values)
        {
            if (go == null || go.IsDestroyed) continue;
            var source = go.GetComponent<AudioSource>();
            if (source != null) source.Mute = mute;
        }
    }
}
