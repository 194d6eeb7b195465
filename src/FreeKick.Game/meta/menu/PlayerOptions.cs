using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The settings a desktop player expects beside the sound, music and replay switches: the master, music and effects
/// volumes (0 to 100 %, under the switches, which still mute), full screen, the interface scale (75 to 200 %, by
/// default the display's own scale) and the colour-blind-safe result marks (on by default). Each is kept in the
/// preferences at once and applied to the engine; a change is announced for the runner's <c>setting</c> line.
/// </summary>
public static class PlayerOptions
{
    public enum Option { MasterVolume, MusicVolume, EffectsVolume, FullScreen, InterfaceScale, ColourBlindMarks }

    public const string MasterKey = "volume_master", MusicKey = "volume_music", EffectsKey = "volume_effects",
        ScaleKey = "interface_scale", MarksKey = "colour_blind_marks", FullScreenKey = "window_fullscreen";
    public const int VolumeStep = 10, ScaleStep = 25, MinScale = 75, MaxScale = 200;

    /// <summary>The display's own scale (the window sets it before the first scene; 1 headless).</summary>
    public static float DisplayScale { get; set; } = 1f;

    /// <summary>A setting changed: its name and new value (for the runner's <c>setting</c> line).</summary>
    public static event Action<string, string>? Changed;

    static PrefsStamp _loaded = PrefsStamp.None;
    static int _master = 100, _music = 100, _effects = 100, _scale = 100;
    static bool _marks = true;

    public static int MasterVolume { get { Load(); return _master; } }
    public static int MusicVolume { get { Load(); return _music; } }
    public static int EffectsVolume { get { Load(); return _effects; } }
    public static int InterfaceScale { get { Load(); return _scale; } }
    public static bool ColourBlindMarks { get { Load(); return _marks; } }
    public static bool FullScreen => Screen.FullScreen;

    /// <summary>The interface scale a fresh start takes: the display's, in the scale's steps.</summary>
    public static int DefaultScale => Math.Clamp((int)MathF.Round(DisplayScale * 100f / ScaleStep) * ScaleStep, MinScale, MaxScale);

    static void Load()
    {
        if (!PlayerPrefs.ReadAnew(ref _loaded)) return;
        _master = Read(MasterKey, 100, 0, 100);
        _music = Read(MusicKey, 100, 0, 100);
        _effects = Read(EffectsKey, 100, 0, 100);
        _scale = Read(ScaleKey, DefaultScale, MinScale, MaxScale);
        _marks = Read(MarksKey, 1, 0, 1) == 1;
    }

    static int Read(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int v = PlayerPrefs.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        Log.Error($"The setting '{key}' in the preferences is {v}, outside {min} to {max}; it is brought to {Math.Clamp(v, min, max)}");
        return Math.Clamp(v, min, max);
    }

    /// <summary>Puts the settings to work: the player's volumes and the interface scale (each scene calls it).</summary>
    public static void Apply()
    {
        Load();
        AudioLevels.Master = _master / 100f;
        AudioLevels.Music = _music / 100f;
        AudioLevels.Effects = _effects / 100f;
        Canvas.InterfaceScale = _scale / 100f;
    }

    /// <summary>One step down (−1) or up (+1) of a volume or the scale; a switch flips whichever way.</summary>
    public static void Step(Option option, int direction)
    {
        Load();
        int d = Math.Sign(direction);
        switch (option)
        {
            case Option.MasterVolume: Set(ref _master, MasterKey, _master + d * VolumeStep, 0, 100, "masterVolume"); break;
            case Option.MusicVolume: Set(ref _music, MusicKey, _music + d * VolumeStep, 0, 100, "musicVolume"); break;
            case Option.EffectsVolume: Set(ref _effects, EffectsKey, _effects + d * VolumeStep, 0, 100, "effectsVolume"); break;
            case Option.InterfaceScale: Set(ref _scale, ScaleKey, _scale + d * ScaleStep, MinScale, MaxScale, "interfaceScale"); break;
            case Option.ColourBlindMarks:
                _marks = !_marks;
                PlayerPrefs.SetInt(MarksKey, _marks ? 1 : 0);
                Announce("colourBlindMarks", EventLogBool(_marks));
                break;
            case Option.FullScreen:
                Screen.FullScreen = !Screen.FullScreen;
                PlayerPrefs.SetInt(FullScreenKey, Screen.FullScreen ? 1 : 0);
                Announce("fullScreen", EventLogBool(Screen.FullScreen));
                break;
        }
        Apply();
    }

    static void Set(ref int field, string key, int value, int min, int max, string name)
    {
        value = Math.Clamp(value, min, max);
        if (value == field) return;
        field = value;
        PlayerPrefs.SetInt(key, value);
        Announce(name, value.ToString(CultureInfo.InvariantCulture));
    }

    static string EventLogBool(bool b) => b ? "true" : "false";

    static void Announce(string name, string json)
    {
        try { Changed?.Invoke(name, json); }
        catch (Exception e) { Log.Exception(e, "setting"); }
    }

    /// <summary>What a settings row shows for the option.</summary>
    public static string Shown(Option option) => option switch
    {
        Option.MasterVolume => $"{MasterVolume} %",
        Option.MusicVolume => $"{MusicVolume} %",
        Option.EffectsVolume => $"{EffectsVolume} %",
        Option.InterfaceScale => $"{InterfaceScale} %",
        Option.ColourBlindMarks => ColourBlindMarks ? "On" : "Off",
        _ => FullScreen ? "On" : "Off",
    };
}
