using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Plays the play scenes' effects and background loops by <see cref="SOUND_NAME"/>.</summary>
public class SoundManager : Component
{
    public static SoundManager share = null!;

    /// <summary>Background on, effects on; fired at every recheck.</summary>
    public static event Action<bool, bool> EventRecheckAllSound = delegate { };

    public Dictionary<SOUND_NAME, GameObject> soundBG = new();
    public Dictionary<SOUND_NAME, GameObject> soundSFX = new();
    public SOUND_NAME currentThemeSound = SOUND_NAME.None;
    public bool isSFXOn = true;
    public bool isBGMusicOn = true;

    protected override void Awake()
    {
        share = this;
        soundBG = new();
        soundSFX = new();
        currentThemeSound = SOUND_NAME.None;
    }

    public bool IsSFXOn { get => isSFXOn; set { isSFXOn = value; recheckAllSound(); } }
    public bool IsBGMusicOn { get => isBGMusicOn; set { isBGMusicOn = value; recheckAllSound(); } }

    /// <summary>Plays an effect; returns its sound-source object.</summary>
    public GameObject playSoundSFX(SOUND_NAME type)
    {
        if (!soundSFX.TryGetValue(type, out var go) || go.IsDestroyed)
        {
            go = new GameObject(type.ToString(), Transform);
            soundSFX[type] = go;
        }
        recheckAllSound();
        return go;
    }

    public GameObject? playSoundBackGround(SOUND_NAME type)
    {
        currentThemeSound = type;
        recheckAllSound();
        return null;
    }

    public void recheckAllSound() => EventRecheckAllSound(isBGMusicOn, isSFXOn);

    public void onClick_Button()
    {
        if (Data_Utility.soundStatus) playSoundSFX(SOUND_NAME.Button);
    }
}
