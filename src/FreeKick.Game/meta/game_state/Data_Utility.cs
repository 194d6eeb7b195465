using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Everything that outlives a scene: the switches, the mode being played, the career unlock table,
/// the coin balance, the profile, the gift cards and the numbers the menu panels hand to the play
/// scenes. Every scene holds one; the first one enabled lives for the whole run and later copies
/// destroy themselves. The static fields are read and written directly by the rest of the game.
/// </summary>
public sealed partial class Data_Utility : Component
{
    // ---- static state, in declaration order ----

    /// <summary>The live holder (the first enabled copy).</summary>
    public static Data_Utility? instance;

    public static int isRatingTrue;
    /// <summary>The profile name; empty until the player types one.</summary>
    public static string playerName = "";
    public static int playerImageIndex;
    public static int rateCount;
    public static int noOfWins;
    /// <summary>Index (0 to 2) of the shop kit the player wears.</summary>
    public static int uniformNo;
    public static bool soundStatus = true;
    public static bool musicStatus = true;
    public static bool replayStatus = true;
    /// <summary>What is being played: the one mode value behind the mode flags below. Not saved.</summary>
    public static PlayMode playMode = new(GameMode.HowToPlay);
    // the mode flags: views of playMode. Setting one true makes it the mode; setting the mode's own flag false leaves none
    public static bool howToPlayMode { get => playMode.Kind == GameMode.HowToPlay; set => SetModeFlag(GameMode.HowToPlay, value); }
    public static bool shootingPracticeMode { get => playMode.Kind == GameMode.ShootingPractice; set => SetModeFlag(GameMode.ShootingPractice, value); }
    public static bool freeKicksMode { get => playMode.Kind == GameMode.FreeKick; set => SetModeFlag(GameMode.FreeKick, value); }
    public static bool careerMode { get => playMode.Kind == GameMode.Career; set => SetModeFlag(GameMode.Career, value); }
    /// <summary>Carried only for the save file; nothing depends on it.</summary>
    public static bool isShowAds;
    public static bool isPlaying_FirstTime = true;
    public static bool leftCardBtnStatus;
    public static bool midCardBtnStatus;
    public static bool rightCardBtnStatus;
    /// <summary>The reward game is played first, on top of a free-kick match or a career mission (a view of playMode).</summary>
    public static bool isRewardGamePlay { get => playMode.RewardGame; set => playMode = playMode with { RewardGame = value }; }
    /// <summary>Kept only for the save file; always 0.</summary>
    public static int currentGame_Mode;
    /// <summary>Career unlock table: entry k is 1 when mission k is playable; entry 0 is unused.</summary>
    public static int[] mission = StartMissionTable(DefaultMissionsInPanel);
    /// <summary>1-based number of the career mission being played; 0 outside the career.</summary>
    public static int currentMission;
    /// <summary>Keeper level reached in shooting practice; also the shot points multiplier (0 counts as 1).</summary>
    public static int goalkeeperLevel;
    /// <summary>0-based index of the free-kick match being played.</summary>
    public static int currentFreeKickMission;
    /// <summary>The swing control has been bought.</summary>
    public static bool isCurveControl;
    /// <summary>The coin balance.</summary>
    public static int totalPoints = StartCoins;
    /// <summary>Skill (0 to 3) of the computer shooter in the goalkeeper scene.</summary>
    public static int goalKeeperShoot_Level;
    /// <summary>Entry fee paid for the free-kick match being played; the pot is twice this.</summary>
    public static int _currentEnteryFee;
    /// <summary>Strength of the computer keeper as a fraction of the keeper's highest level.</summary>
    public static float goalKeeperLevel_Opponent = StartOpponentKeeperLevel;
    /// <summary>Coin reward of career mission i + 1 (the career panel's row i).</summary>
    public static int[] missionReward = new int[DefaultMissionsInPanel];
    /// <summary>Ownership of the shop's items; entry 1 is the swing control.</summary>
    public static int[] allItems = new int[DefaultMissionsInPanel];
    /// <summary>Flag set (0, 1 or 2) waved for the player in the play scenes.</summary>
    public static int currentCountryNumber;
    /// <summary>Flag set waved for the opponent.</summary>
    public static int opponentCountryNumber = 1;

    /// <summary>Entries of the career tables: one per row of the career panel (the catalogue's missions) and the unused entry 0.</summary>
    public static readonly int DefaultMissionsInPanel = MissionRules.TableLength;
    public const int StartCoins = CoinRules.StartCoins;
    public const float StartOpponentKeeperLevel = 0.15f;
    public static readonly float LeftCardStartSeconds = GiftCardRules.Left.Seconds;
    public static readonly float MidCardStartSeconds = GiftCardRules.Middle.Seconds;
    /// <summary>Finished matches that make the right gift card ready.</summary>
    public static readonly int MatchesForRightCard = GiftCardRules.Right.Matches;

    // ---- the one holder's own fields ----

    /// <summary>The persistent data directory followed by "/".</summary>
    public string path = "";
    /// <summary>The product name followed by ".dat".</summary>
    public string fileName = "";
    public float leftCardSeconds = LeftCardStartSeconds;
    public float midCardSeconds = MidCardStartSeconds;
    /// <summary>
    /// Matches finished since the right gift card was last collected. The live holder keeps it in the preferences
    /// (the save file's record has no field for it), so a restart goes on counting where the last run stopped.
    /// </summary>
    public int countMatchCard
    {
        get => _countMatchCard;
        set
        {
            if (value == _countMatchCard) return;
            _countMatchCard = value;
            if (!ReferenceEquals(instance, this)) return;
            PlayerPrefs.SetInt(PreferenceKeys.GiftCardMatches, value);
            if (value > 0) EconomyEvents.CardMatches(value);
        }
    }
    int _countMatchCard;
    /// <summary>The shop's kits: 0 not owned, 1 owned, 2 worn. Kit 0 is worn at first.</summary>
    public int[] purchaseRecord = ShopRules.StartKitStates();
    public int isAchvRate;
    public int isAchvShare;
    public bool isLeftTimeActive;
    public bool isMidTimeActive;
    /// <summary>Length of <see cref="mission"/>, <see cref="missionReward"/> and <see cref="allItems"/>.</summary>
    public int TotalMissionsInPanel = DefaultMissionsInPanel;
    /// <summary>Length of the save file's items array; equal to <see cref="TotalMissionsInPanel"/>.</summary>
    public int TotalFreeKickMissions = DefaultMissionsInPanel;

    /// <summary>The menu's gift-card widgets while the menu scene is loaded; the countdown skips them otherwise.</summary>
    public IGiftCardView? giftCardView;

    /// <summary>Whether a holder of the running engine is alive (a holder left by an earlier engine is not).</summary>
    public static bool HasLiveInstance =>
        instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed
        && ReferenceEquals(instance.GameObject.Engine, Engine.Current);

    /// <summary>
    /// Puts a scene's copy of the holder into the scene being built, with the game's settings. The
    /// first copy becomes the live holder; copies in later scenes destroy themselves.
    /// </summary>
    public static Data_Utility AddToScene(string name = "Data_Utility")
    {
        // the player's volumes and interface scale hold in every scene
        PlayerOptions.Apply();
        return new GameObject(name).AddComponent<Data_Utility>();
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(instance, this)) return; // enabled again: the live state stays
        if (HasLiveInstance)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);

        SetStartValues(TotalMissionsInPanel);
        path = Application.PersistentDataPath + "/";
        fileName = Application.ProductName + ".dat";

        // a fresh installation finds no file and the save creates it; a bad file is kept as a copy and the previous
        // save loaded in its place, which the save then makes the save file again; with no previous save the bad file
        // is left for the next save to replace, so the start values stand until then
        // (the load's error line says which)
        LoadAtStartUp();
        if (SaveAfterStartUpLoad) SaveData_IntoFile();
        _countMatchCard = StoredMatchCount();
    }

    /// <summary>The right card's match count the last run left in the preferences, within 0 to the five that make
    /// the card ready (a count beyond it makes the card ready at the first frame, as five would).</summary>
    static int StoredMatchCount()
    {
        int stored = PlayerPrefs.GetInt(PreferenceKeys.GiftCardMatches, 0);
        if (stored >= 0 && stored <= MatchesForRightCard) return stored;
        Log.Error($"Preferences: '{PreferenceKeys.GiftCardMatches}' {stored} is not a match count from 0 to {MatchesForRightCard}; {Math.Clamp(stored, 0, MatchesForRightCard)} is used");
        return Math.Clamp(stored, 0, MatchesForRightCard);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Gives every static field its start value: the switches on, the how-to-play mode, 500 coins,
    /// mission 1 unlocked. Tests and tools use it to begin from a fresh installation.
    /// </summary>
    internal static void SetStartValues() => SetStartValues(DefaultMissionsInPanel);

    internal static void SetStartValues(int missionsInPanel)
    {
        replayStatus = musicStatus = soundStatus = true;
        playMode = new PlayMode(GameMode.HowToPlay);
        DuelMode.Active = false;
        isShowAds = false;
        isPlaying_FirstTime = true;
        _currentEnteryFee = goalKeeperShoot_Level = goalkeeperLevel = 0;
        goalKeeperLevel_Opponent = StartOpponentKeeperLevel;
        isCurveControl = false;
        uniformNo = 0;
        mission = StartMissionTable(missionsInPanel);
        missionReward = new int[Math.Max(0, missionsInPanel)];
        allItems = new int[Math.Max(0, missionsInPanel)];
        totalPoints = StartCoins;
        currentFreeKickMission = currentMission = currentGame_Mode = 0;
        currentCountryNumber = 0;
        opponentCountryNumber = 1;
        // not set by the start-up, so they keep the values a fresh run begins with
        isRatingTrue = playerImageIndex = rateCount = noOfWins = 0;
        playerName = "";
        leftCardBtnStatus = midCardBtnStatus = rightCardBtnStatus = false;
    }

    static void SetModeFlag(GameMode kind, bool on)
    {
        if (on) playMode = playMode.With(kind);
        else if (playMode.Kind == kind) playMode = playMode.With(GameMode.None);
    }

    static int[] StartMissionTable(int length)
    {
        var table = new int[Math.Max(0, length)];
        if (table.Length > 1) table[1] = 1;
        return table;
    }

    // ---- gift cards: the countdowns run in every scene ----

    protected override void Update()
    {
        if (!ReferenceEquals(instance, this)) return;
        AdvanceGiftCards(Time.DeltaTime);
    }

    internal void AdvanceGiftCards(float dt)
    {
        var view = giftCardView;
        if (view is Component c && c.IsDestroyed) view = giftCardView = null;

        if (isLeftTimeActive)
        {
            leftCardSeconds -= dt;
            view?.SetCaption(GiftCard.Left, SecondsCaption(leftCardSeconds));
        }
        if (leftCardSeconds <= 0f)
        {
            isLeftTimeActive = false;
            leftCardSeconds = LeftCardStartSeconds;
            leftCardBtnStatus = true;
            view?.ShowReady(GiftCard.Left, "Gift is Ready");
            EconomyEvents.Card(GiftCard.Left, "ready");
            SaveData_IntoFile();
        }
        if (isMidTimeActive)
        {
            midCardSeconds -= dt;
            view?.SetCaption(GiftCard.Middle, SecondsCaption(midCardSeconds));
        }
        if (midCardSeconds <= 0f)
        {
            isMidTimeActive = false;
            midCardSeconds = MidCardStartSeconds;
            midCardBtnStatus = true;
            view?.ShowReady(GiftCard.Middle, "Gift is Ready");
            EconomyEvents.Card(GiftCard.Middle, "ready");
            SaveData_IntoFile();
        }
        if (countMatchCard >= MatchesForRightCard)
        {
            countMatchCard = 0;
            rightCardBtnStatus = true;
            view?.ShowReady(GiftCard.Right, "Gift is Ready");
            EconomyEvents.Card(GiftCard.Right, "ready");
            SaveData_IntoFile();
        }
    }

    /// <summary>Seconds rounded to the nearest whole number (halves to the even one), then " secs".</summary>
    internal static string SecondsCaption(float seconds)
    {
        int whole = (int)Math.Round(seconds, MidpointRounding.ToEven);
        return (uint)whole < (uint)Captions.Length ? Captions[whole] : Caption(whole);
    }
    static string Caption(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " secs";
    // the countdown writes its captions every frame: the text of every second it can show is made once, up front
    static readonly string[] Captions = Enumerable.Range(0, (int)MidCardStartSeconds + 1).Select(Caption).ToArray();
}

/// <summary>The three gift cards of the main menu.</summary>
public enum GiftCard { Left = 1, Middle = 2, Right = 3 }

/// <summary>The menu's gift-card buttons and captions, which the countdown updates while they exist.</summary>
public interface IGiftCardView
{
    /// <summary>Writes the card's caption (the countdown's seconds).</summary>
    void SetCaption(GiftCard card, string text);
    /// <summary>The card became ready: its button interactable, its attention animation on, its caption set.</summary>
    void ShowReady(GiftCard card, string caption);
}
