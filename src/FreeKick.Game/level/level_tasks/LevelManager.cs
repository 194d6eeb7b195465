using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The counters of a career mission in the shooter scene (kicks, goals, target hits, post hits), the mission's
/// totals and objective text, and the objective check at every new turn, which reports success or failure to the
/// level controller. Mission 4 offers three extra kicks for coins once its kicks run out.
/// </summary>
public class LevelManager : Component
{
    public static LevelManager? shared;

    public int current_FootballKicks;
    public int current_goals;
    public int current_TargetHits;
    public int current_PoleHit;
    // each mission shows only the counters and displays its objective needs; the others stay unset
    [OptionalReference] public UIText? current_FootballKicks_Text;
    [OptionalReference] public UIText? current_goals_Text;
    [OptionalReference] public UIText? current_TargetHits_Text;
    [OptionalReference] public UIText? totalGoals_Text;
    [OptionalReference] public UIText? currentKicks_Text;
    [OptionalReference] public UIText? currentPoleHit_Text;
    [OptionalReference] public UIText? total_FootballKicks_Text;
    public int totalGoals = 3;
    /// <summary>One objective display per mission, by mission − 1.</summary>
    [OptionalReference] public List<GameObject?> LevelsTextObjects = new();
    [OptionalReference] public UIText? totalPoleHits;
    /// <summary>The opponent's picture and information, hidden in the keeper missions of the goalkeeper scene.</summary>
    [OptionalReference] public GameObject? ImageAI;
    public GameObject? getChancePanel;
    public GameObject? notEnoughCoin_Text;
    public int totalFootballKicks = 10;
    [OptionalReference] public GameObject? aiInfo;

    /// <summary>The price of three extra kicks in mission 4.</summary>
    public const int ExtraKicksPrice = 300;
    public const int ExtraKicks = 3;
    /// <summary>The offer comes only while the kicks available are below this.</summary>
    const int OfferBelowKicks = 13;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    protected override void Awake() => shared = this;

    protected override void OnDestroy()
    {
        if (shared == this) shared = null;
    }

    protected override void Start()
    {
        shared = this;
        current_FootballKicks = current_goals = current_TargetHits = 0;
        int mission = Data_Utility.currentMission;
        switch (mission)
        {
            case 3: SetTotals(3, 3, showGoals: true); break;
            case 4: SetTotals(10, totalGoals); break;
            case 7: SetTotals(6, totalGoals, poles: 2); break;
            case 10: SetTotals(6, totalGoals, poles: 4); break;
            case 11: SetTotals(8, totalGoals, poles: 6); break;
            case 12: SetTotals(6, 6, showGoals: true); break;
        }

        Log.Info((mission - 1).ToString(Inv) + " , " + LevelsTextObjects.Count.ToString(Inv));
        if (mission >= 1 && mission <= LevelsTextObjects.Count) SceneObjectStatus(LevelsTextObjects[mission - 1], true);
        if (CareerMissionHandling.IsKeeperMission(mission))
        {
            SceneObjectStatus(ImageAI, false);
            SceneObjectStatus(aiInfo, false);
        }
        if (mission is 3 or 7 or 10 or 11 or 12 && LevelsTextObjects.Count > 3)
        {
            SceneObjectStatus(LevelsTextObjects[3], true);
            SceneObjectStatus(LevelsTextObjects[0], false);
        }
        Announce();
    }

    void SetTotals(int kicks, int goals, bool showGoals = false, int poles = 0)
    {
        totalFootballKicks = kicks;
        totalGoals = goals;
        if (showGoals) ShowText(totalGoals_Text, " / " + goals.ToString(Inv));
        ShowText(total_FootballKicks_Text, "/ " + kicks.ToString(Inv));
        if (poles > 0) ShowText(totalPoleHits, "/ " + poles.ToString(Inv));
    }

    // ---- counters ----

    public virtual void Count_Kicks()
    {
        if (Data_Utility.isRewardGamePlay) return;
        current_FootballKicks++;
        ShowText(Data_Utility.currentMission == 4 ? currentKicks_Text : current_FootballKicks_Text, current_FootballKicks.ToString(Inv));
        Announce();
    }

    public virtual void Count_Goals()
    {
        if (Data_Utility.isRewardGamePlay) return;
        current_goals++;
        ShowText(current_goals_Text, current_goals.ToString(Inv));
        Announce();
    }

    public virtual void Count_Target()
    {
        if (Data_Utility.isRewardGamePlay) return;
        current_TargetHits++;
        ShowText(current_TargetHits_Text, current_TargetHits.ToString(Inv));
        Announce();
    }

    public virtual void Count_PoleHit()
    {
        if (Data_Utility.isRewardGamePlay) return;
        current_PoleHit++;
        ShowText(currentPoleHit_Text, current_PoleHit.ToString(Inv));
        Announce();
    }

    void Announce()
    {
        if (Data_Utility.careerMode) LevelEvents.RaiseMissionCounters(current_FootballKicks, current_goals, current_TargetHits, current_PoleHit);
    }

    // ---- the objective check ----

    /// <summary>Run at every new turn, after the previous shot is over: completes or fails the mission when its
    /// objective says so. Once the level has been decided, and during a reward game, it does nothing.</summary>
    public virtual void CheckLevelTasks()
    {
        var gm = Game_manager.shared;
        if (gm == null || gm.decision != null || Data_Utility.isRewardGamePlay || !Data_Utility.careerMode) return;
        int mission = Data_Utility.currentMission;
        int k = current_FootballKicks, g = current_goals, t = current_TargetHits, p = current_PoleHit;
        int K = totalFootballKicks, G = totalGoals, P = gm.currentFlick_Points;
        switch (mission)
        {
            case 1:
            case 2:
            case 5:
            case 9:
                Log.Info(mission.ToString(Inv) + "current mission: " + mission.ToString(Inv));
                break;
            case 3:
            case 12:
                if (k == G && k == g) Complete(gm, mission == 12 ? 0 : mission + 1);
                else if (k >= G && k != g) gm.MissionFailed();
                break;
            case 4:
                if (k >= 3 && t == 3) Complete(gm, 5);
                else if (k >= K && t <= 2)
                {
                    if (K >= OfferBelowKicks) gm.MissionFailed();
                    else if (getChancePanel != null)
                    {
                        if (!getChancePanel.ActiveInHierarchy)
                        {
                            SceneObjectStatus(getChancePanel, true);
                            LevelEvents.RaisePanelShown(getChancePanel.Name);
                        }
                        // the turn waits for the player's answer: no kick is read until the kicks are bought
                        SetShooting(false);
                    }
                }
                break;
            case 6:
            case 8:
                if (k == g && P >= (mission == 6 ? 150 : 200)) Complete(gm, mission + 1);
                else if (k > g) gm.MissionFailed();
                break;
            case 7:
            case 10:
            case 11:
                int poles = mission == 7 ? 2 : mission == 10 ? 4 : 6;
                if (p == poles && k <= K) Complete(gm, mission + 1);
                else if (K - k < poles - p) gm.MissionFailed();
                break;
        }
    }

    static void Complete(Game_manager gm, int unlocks)
    {
        gm.MissionComplete();
        if (unlocks > 0 && unlocks < Data_Utility.mission.Length) Data_Utility.mission[unlocks] = 1;
    }

    // ---- extra kicks in mission 4 ----

    /// <summary>Three more kicks for 300 coins; with 300 or fewer the notice shows for a second and nothing changes.</summary>
    public void PurchaseKicksChance()
    {
        Game_manager.shared?.PlayButtonClickSound();
        if (Game_manager.shared?.decision != null)
        {
            // the level has ended: there is nothing left to buy
            SceneObjectStatus(getChancePanel, false);
            return;
        }
        if (Data_Utility.totalPoints <= ExtraKicksPrice)
        {
            SceneObjectStatus(notEnoughCoin_Text, true);
            Invoke(nameof(Disable_notEnoughCoin_Text), 1f);
            return;
        }
        Data_Utility.totalPoints -= ExtraKicksPrice;
        totalFootballKicks += ExtraKicks;
        SceneObjectStatus(getChancePanel, false);
        ShowText(total_FootballKicks_Text, "/ " + totalFootballKicks.ToString(Inv));
        LevelEvents.RaisePayout(-ExtraKicksPrice, "extraKicks");
        Data_Utility.instance?.SaveData_IntoFile();
        SetShooting(true);
    }

    static void SetShooting(bool on)
    {
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = on;
    }

    /// <summary>Turns the offer down: the mission is lost.</summary>
    public void Close_GetChancePanel()
    {
        Game_manager.shared?.PlayButtonClickSound();
        SceneObjectStatus(getChancePanel, false);
        SceneObjectStatus(notEnoughCoin_Text, false);
        Game_manager.shared?.MissionFailed();
    }

    public void Disable_notEnoughCoin_Text() => SceneObjectStatus(notEnoughCoin_Text, false);

    public static void ShowText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    public static void SceneObjectStatus(GameObject? obj, bool status)
    {
        if (obj == null) { Log.Info("GameObject Not Found!"); return; }
        obj.SetActive(status);
    }
}
