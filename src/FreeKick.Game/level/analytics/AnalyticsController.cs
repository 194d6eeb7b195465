using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The game's analytics controller: starts the analytics service with the key of the settings, identifies the
/// device, reports the first launch once with a guest nickname, and posts named events with string parameters.
/// The level events of the play scenes go through <see cref="PostLevelEvent(string, int)"/>.
/// </summary>
public sealed class AnalyticsController : Component
{
    /// <summary>The events the game can post; each is posted under its name.</summary>
    public enum EventID
    {
        GameFirstLaunch = 0, GameLaunch = 1, KeyPress = 2, First_Game_start = 3, First_Play_CLick = 4, GameMode = 5,
        GameLevel = 6, NumberOfRounds = 7, CompletedRounds = 8, PlayerSkin = 9, ShareButton = 10, LevelNo = 11,
        LevelStart = 12, LevelComplete = 13, StarsInLevel = 14, NoOfWins = 15, NoOfLoss = 16, VideoShown = 17,
        VideoFail = 18, PlayerRetry = 19, PlayerNextLevel = 20, PlayerMainMenu = 21, GameRetry = 22,
        GameMainMenu = 23, InterstitialShown = 24, Game_Complete_Successfully = 25,
    }

    /// <summary>The names of the play scenes' level events (their one parameter is <see cref="LevelIndexKey"/>).</summary>
    public static class LevelEvents
    {
        public const string Start = "level_start";
        public const string StartCareer = "level_start_career";
        public const string StartReward = "level_start_reward";
        public const string Complete = "level_complete";
        public const string CompleteCareer = "level_complete_career";
        public const string CompleteReward = "level_complete_reward";
    }
    public const string LevelIndexKey = "level_index";

    /// <summary>The guest nicknames; "Yoshi" stands twice.</summary>
    public static readonly string[] GuestNames =
    {
        "Ninja", "Hattori", "Shinchan", "Shishimaru", "Kenichi", "Mitsuba", "Tsubame", "Sonam", "Shinzo", "Player",
        "Guest", "User", "Amara", "Kemuzo", "Kemumaki", "Kagechiyo", "Keo", "Yumeko", "Aiko", "Jinchu", "Jippo",
        "Kentaru", "Professor", "Cactochan", "Sasuke", "Naruto", "Yoshi", "Shredder", "Doraemon", "Krang", "Karai",
        "Slash", "Uzumaki", "Leonardo", "Ayane", "Yoshi", "Hamate", "Splinter", "Orochimaru",
    };

    /// <summary>The service's key for this platform; the scene sets it from the settings. Never logged.</summary>
    public string _androidApiKey = "";
    /// <summary>The other platform's key; not used when the service starts.</summary>
    public string _iOSApiKey = "";
    /// <summary>The user id sent with every event with parameters: the device's identifier.</summary>
    public string UserIdStr = "";

    public static LocalAnalytics? AnalyticsInstance;
    static AnalyticsController? _Instance;

    /// <summary>The live controller; found in the scene when not yet known.</summary>
    public static AnalyticsController? Instance
    {
        get
        {
            if (_Instance == null || _Instance.IsDestroyed || !ReferenceEquals(_Instance.GameObject.Engine, Engine.Current))
                _Instance = GameObject.FindObjectOfType<AnalyticsController>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        // one controller for the run: it survives scene loads, and a later scene's copy steps aside
        var live = Instance;
        if (live != null && !ReferenceEquals(live, this) && live.GameObject.SurvivesSceneLoad)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    /// <summary>Starts reporting, sets the user id, and reports the first launch once per installation.</summary>
    public void Init()
    {
        var service = LocalAnalytics.Current;
        service.LoggingEnabled = true;
        AnalyticsInstance = service;
        service.StartReporting(_androidApiKey);
        UserIdStr = SystemInfo.DeviceUniqueIdentifier;
        service.UserId = UserIdStr;
        if (PlayerPrefs.GetInt(nameof(EventID.GameFirstLaunch)) == 0)
        {
            PostEvent(EventID.GameFirstLaunch, true, ["name", GetPlayerProfileName()]);
            PlayerPrefs.SetInt(nameof(EventID.GameFirstLaunch), 1);
        }
    }

    /// <summary>
    /// Posts <paramref name="eId"/> with "userId" and the key-value pairs of <paramref name="paramsArray"/>. A list
    /// with a key but no value, or a key that repeats, cannot be posted: it is refused with an error line (and a
    /// first-only event stays unsent, so it can still go once its parameters are right).
    /// </summary>
    public void PostEvent(EventID eId, bool onlyFirst, string[] paramsArray)
    {
        string name = eId.ToString();
        paramsArray ??= [];
        if (paramsArray.Length % 2 != 0)
        {
            Log.Error($"Analytics event '{name}' cannot be posted: its parameter list has a key without a value");
            return;
        }
        var parameters = new List<KeyValuePair<string, object>>(1 + paramsArray.Length / 2) { new("userId", UserIdStr) };
        for (int i = 0; i < paramsArray.Length; i += 2)
        {
            string key = paramsArray[i] ?? "";
            if (parameters.Exists(p => p.Key == key))
            {
                Log.Error($"Analytics event '{name}' cannot be posted: the parameter '{key}' is given twice");
                return;
            }
            parameters.Add(new(key, paramsArray[i + 1] ?? ""));
        }
        if (onlyFirst && !MarkFirst(name)) return;
        string status = Service.LogEvent(LocalAnalytics.ControllerChannel, name, parameters);
        Log.Info($"Analytics: '{name}' posted, status {status}");
        foreach (var (k, v) in parameters) Log.Info($"{k} , {v}");
    }

    /// <summary>Posts <paramref name="eId"/> without parameters (no "userId" either).</summary>
    public void PostEvent(EventID eId, bool onlyFirst)
    {
        string name = eId.ToString();
        if (onlyFirst && !MarkFirst(name)) return;
        Service.LogEvent(LocalAnalytics.ControllerChannel, name);
    }

    /// <summary>The guest nickname, made (a name of the table and a number 0 to 998) on first use.</summary>
    public string GetPlayerProfileName()
    {
        string nickname;
        if (PlayerPrefs.GetInt(PreferenceKeys.CustomIdExisting) != 0)
            nickname = PlayerPrefs.GetString(PreferenceKeys.GuestLoginName);
        else
        {
            nickname = GuestNames[Rng.Range(0, GuestNames.Length)] + Rng.Range(0, 999).ToString(CultureInfo.InvariantCulture);
            PlayerPrefs.SetString(PreferenceKeys.GuestLoginName, nickname);
        }
        PlayerPrefs.SetInt(PreferenceKeys.CustomIdExisting, 1);
        return nickname;
    }

    /// <summary>
    /// Posts a level event of the play scenes (<see cref="LevelEvents"/>) on the engine's channel, with
    /// "level_index" = <paramref name="levelIndex"/>. Needs no controller in the scene.
    /// </summary>
    public static void PostLevelEvent(string eventName, int levelIndex) =>
        LocalAnalytics.Current.LogEvent(LocalAnalytics.EngineChannel, eventName, [new(LevelIndexKey, levelIndex)]);

    /// <summary>The reward game's level events, whose index is the reward-game flag itself.</summary>
    public static void PostLevelEvent(string eventName, bool levelIndex) =>
        LocalAnalytics.Current.LogEvent(LocalAnalytics.EngineChannel, eventName, [new(LevelIndexKey, levelIndex)]);

    static LocalAnalytics Service => LocalAnalytics.Current;

    /// <summary>False when the first-only event was posted before; otherwise remembers it and returns true.</summary>
    static bool MarkFirst(string name)
    {
        if (PlayerPrefs.GetInt(name) != 0) return false;
        PlayerPrefs.SetInt(name, 1);
        return true;
    }
}
