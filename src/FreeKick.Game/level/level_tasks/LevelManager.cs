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
    public static int ExtraKicksPrice => CoinRules.ExtraKicks.Price;
    public static int ExtraKicks => CoinRules.ExtraKicks.Kicks;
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
        var rule = MissionRules.Of(mission);
        if (rule != null && rule.HasKickLimit) SetTotals(rule);

        Log.Info((mission - 1).ToString(Inv) + " , " + LevelsTextObjects.Count.ToString(Inv));
        if (mission >= 1 && mission <= LevelsTextObjects.Count) SceneObjectStatus(LevelsTextObjects[mission - 1], true);
        if (rule?.IsKeeperMission == true)
        {
            SceneObjectStatus(ImageAI, false);
            SceneObjectStatus(aiInfo, false);
        }
        // the kick count of a mission with a kick limit is display 3, which the target mission's objective sits in
        if (rule != null && rule.HasKickLimit && rule.Kind != ObjectiveKind.TargetHits && LevelsTextObjects.Count > 3)
        {
            SceneObjectStatus(LevelsTextObjects[3], true);
            SceneObjectStatus(LevelsTextObjects[0], false);
        }
        Announce();
    }

    /// <summary>The kicks available and the goals needed of a mission with a kick limit, and the totals its box shows.</summary>
    void SetTotals(MissionRule rule)
    {
        totalFootballKicks = rule.Kicks;
        totalGoals = rule.Goals;
        if (rule.Counters.HasFlag(MissionCounters.GoalsTotal)) ShowText(totalGoals_Text, " / " + rule.Goals.ToString(Inv));
        ShowText(total_FootballKicks_Text, "/ " + rule.Kicks.ToString(Inv));
        if (rule.Counters.HasFlag(MissionCounters.Posts)) ShowText(totalPoleHits, "/ " + rule.Posts.ToString(Inv));
    }

    // ---- counters ----

    public virtual void Count_Kicks()
    {
        if (Data_Utility.isRewardGamePlay) return;
        current_FootballKicks++;
        // the target mission counts its kicks on its own display
        bool targets = MissionRules.Current?.Kind == ObjectiveKind.TargetHits;
        ShowText(targets ? currentKicks_Text : current_FootballKicks_Text, current_FootballKicks.ToString(Inv));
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
        var rule = MissionRules.Of(mission);
        if (rule == null) return;
        int k = current_FootballKicks, g = current_goals, t = current_TargetHits, p = current_PoleHit;
        int K = totalFootballKicks, G = totalGoals, P = gm.currentFlick_Points;
        switch (rule.Kind)
        {
            // decided elsewhere: by the points of the shot (Game_manager.CountPoints) or by the match logic
            case ObjectiveKind.Points:
            case ObjectiveKind.Saves:
                Log.Info(mission.ToString(Inv) + "current mission: " + mission.ToString(Inv));
                break;
            case ObjectiveKind.BackToBack:
                if (k == G && k == g) Complete(gm, rule);
                else if (k >= G && k != g) gm.MissionFailed();
                break;
            case ObjectiveKind.TargetHits:
                if (k >= rule.Targets && t == rule.Targets) Complete(gm, rule);
                else if (k >= K && t < rule.Targets)
                {
                    if (K >= CoinRules.ExtraKicks.OfferedBelowKicks) gm.MissionFailed();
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
            case ObjectiveKind.PointsWithoutMiss:
                if (k == g && P >= rule.Points) Complete(gm, rule);
                else if (k > g) gm.MissionFailed();
                break;
            case ObjectiveKind.PostHits:
                if (p == rule.Posts && k <= K) Complete(gm, rule);
                else if (K - k < rule.Posts - p) gm.MissionFailed();
                break;
        }
    }

    static void Complete(Game_manager gm, MissionRule rule)
    {
        gm.MissionComplete();
        Unlock(rule);
    }

    /// <summary>Unlocks the mission <paramref name="rule"/>'s completion opens, if any.</summary>
    public static void Unlock(MissionRule rule)
    {
        if (rule.Unlocks > 0 && rule.Unlocks < Data_Utility.mission.Length) Data_Utility.mission[rule.Unlocks] = 1;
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
        // the offer takes only a balance above its price: at least one coin is left
        var offer = CoinRules.ExtraKicks;
        if (!Wallet.Spend(CoinFlow.ExtraKicks, offer.Price, keep: offer.MustLeave, with: () => totalFootballKicks += offer.Kicks))
        {
            SceneObjectStatus(notEnoughCoin_Text, true);
            Invoke(nameof(Disable_notEnoughCoin_Text), 1f);
            return;
        }
        SceneObjectStatus(getChancePanel, false);
        ShowText(total_FootballKicks_Text, "/ " + totalFootballKicks.ToString(Inv));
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
