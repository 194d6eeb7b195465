using System.Collections;
using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The career panel: lists the missions with their objectives and rewards, marks each playable or locked from
/// the unlock table, skips a locked mission for three times its reward, and starts a playable one through the
/// menu's pre-match panel. Showing the panel hands the easiest difficulty numbers to the play scenes; each
/// mission's play button hands its own.
/// </summary>
public partial class CareerMissionHandling
{
    public GameObject? loadingScreen;
    /// <summary>The not-enough-coins dialog of a skip, with its offer of coins for a video.</summary>
    public GameObject? rewardedDialogue;
    /// <summary>The message that more missions are to come.</summary>
    public GameObject? moreLevelsDialogue;
    public UIImage?[] PlayButton = [];
    public Sprite? lockedSprite, playSprite;
    public UIButton?[] SkipButton = [];
    public GameObject?[] missions_obj = [];
    int total_missions;
    bool _laidOut;
    public UIText?[] ObjectiveText = [];
    public UIText?[] RewardText = [];
    public UIText? AmountNeedToSkip_Text;
    public UIText? TotalCash_Text;
    /// <summary>The highest mission that can be played or skipped; the later rows say more is to come.</summary>
    public int availableLevels = LastPlayableMission;

    /// <summary>A skip costs this many times the mission's reward.</summary>
    public const int SkipFactor = CoinRules.SkipFactor;
    public const float MoreLevelsSeconds = 1.1f;

    protected override void Start()
    {
        total_missions = Data_Utility.instance?.TotalMissionsInPanel ?? Data_Utility.mission.Length;
        UnlockMissions_Lock();
        ShowCash();
        _laidOut = true;
    }

    protected override void OnEnable()
    {
        SetLevelValues(0);
        SceneObject_Status(moreLevelsDialogue, false);
        // a video watched elsewhere may have changed the balance since the panel was last shown
        if (_laidOut) ShowCash();
    }

    /// <summary>Lays out the rows: the play or lock picture, the skip button while locked, objective and reward.</summary>
    public void UnlockMissions_Lock()
    {
        for (int r = 0; r + 1 < total_missions; r++)
        {
            bool unlocked = r + 1 < Data_Utility.mission.Length && Data_Utility.mission[r + 1] == 1;
            var play = PlayButton.ElementAtOrDefault(r);
            if (play != null) play.Sprite = unlocked ? playSprite : lockedSprite;
            else Log.Error("Reference Not Found!");
            var skip = SkipButton.ElementAtOrDefault(r);
            if (skip != null) skip.Interactable = !unlocked;
            else Log.Error("Reference Not Found!");
            SetObjective(r);
        }
    }

    /// <summary>Writes row <paramref name="number"/> of the mission table into its texts and into the rewards.</summary>
    public void SetObjective(int number)
    {
        if (number < 0 || number >= Objectives.Length) return;
        int reward = RewardOfRow(number);
        if (number < Data_Utility.missionReward.Length) Data_Utility.missionReward[number] = reward;
        ShowText(ObjectiveText.ElementAtOrDefault(number), Objectives[number]);
        ShowText(RewardText.ElementAtOrDefault(number), reward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hands difficulty number <paramref name="val"/> to the play scenes and saves; other numbers change nothing.</summary>
    public void SetLevelValues(int val)
    {
        if (ApplyLevelValues(val)) SaveData();
    }

    /// <summary>A mission's play button: a playable mission opens the pre-match panel; a locked one does nothing.</summary>
    public void LoadMission(int missionNumber)
    {
        int n = missionNumber;
        bool inRange = n >= 1 && n < total_missions;
        if (inRange)
        {
            if (n >= Data_Utility.mission.Length || Data_Utility.mission[n] != 1) return;
            if (availableLevels < n) { MoreLevels(); return; }
            var menu = Menu_Manager.instance;
            if (menu != null) menu.ShowPanel(menu.rewardGamePlayPanel);
            else Log.Error("Reference Not Found!");
            Data_Utility.currentMission = n;
            EconomyEvents.Raise("missionChosen", ("mission", EconomyEvents.N(n)));
        }
        Data_Utility.goalkeeperLevel = 1;
        ButtonSound();
        // the list stays under the pre-match panel, so that closing it comes back here
    }

    /// <summary>A locked mission's skip button: pays three times its reward and unlocks it, or shows what it costs.</summary>
    public void SkipMission(int missionNumber)
    {
        int n = missionNumber;
        if (n < 1 || n >= total_missions || n >= Data_Utility.mission.Length) return;
        if (availableLevels < n) { MoreLevels(); return; }
        if (Data_Utility.mission[n] == 1) return;   // its button is not pressable then: nothing is paid twice
        int cost = SkipFactor * (n - 1 < Data_Utility.missionReward.Length ? Data_Utility.missionReward[n - 1] : RewardOfRow(n - 1));
        if (!Wallet.Spend(CoinFlow.Skip, cost, subject: n, with: () => Data_Utility.mission[n] = 1))
        {
            ShowText(AmountNeedToSkip_Text, cost.ToString(CultureInfo.InvariantCulture) + " Coins required to Skip the mission");
            var menu = Menu_Manager.instance;
            if (menu != null) menu.ShowPanel(rewardedDialogue);
            else SceneObject_Status(rewardedDialogue, true);
            return;
        }
        UnlockMissions_Lock();
    }

    /// <summary>The offer in the not-enough-coins dialog, when bound here: 100 coins at once.</summary>
    public void WatchRewardedVideo() => GrantCareer_Reward();

    public void GrantCareer_Reward()
    {
        Wallet.Credit(CoinFlow.CareerVideo, AdsManager.VideoCoins);
        SceneObject_Status(rewardedDialogue, false);
        ButtonSound();
    }

    public void CloseRewardedVideo()
    {
        SceneObject_Status(rewardedDialogue, false);
        ButtonSound();
    }

    /// <summary>Writes the balance into the panel's coin display.</summary>
    public void ShowCash()
    {
        if (TotalCash_Text != null) CoinBalanceText.Write(TotalCash_Text);
        else Log.Error("Text Component Not Found!");
    }

    public void SaveData()
    {
        var d = Data_Utility.instance;
        if (d != null) { d.SaveData_IntoFile(); d.LoadData_FromFile(); }
        ShowCash();
    }

    void MoreLevels()
    {
        SceneObject_Status(moreLevelsDialogue, true);
        StopCoroutine(nameof(HideMoreLevels));
        StartCoroutine(nameof(HideMoreLevels));
    }

    IEnumerator HideMoreLevels()
    {
        float waited = 0f;
        while (waited < MoreLevelsSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        SceneObject_Status(moreLevelsDialogue, false);
    }

    public void ShowText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
        else Log.Error("Text Component Not Found!");
    }

    public static void SceneObject_Status(GameObject? go, bool shown)
    {
        if (go == null || go.IsDestroyed) { Log.Error("Reference Not Found!"); return; }
        if (go.ActiveSelf != shown) go.SetActive(shown);
    }

    void ButtonSound() => PlaySound.instance?.PlayButtonSound();
}
