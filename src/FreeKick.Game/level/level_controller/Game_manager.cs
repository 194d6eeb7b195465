using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The in-level controller of a play scene. At the start it arranges the scene for the mode being played
/// (how-to-play demo, shooting practice, reward game, free-kick match or career mission); in play it counts flicks
/// and wrong touches, adds up points, shuffles the practice targets, raises the practice keeper's level every five
/// kicks and replays the hit effects; and it decides when the level ends, with a timetable of delayed calls for each
/// ending. A level decides once: the first ending stands and later ones change nothing and pay nothing.
/// The end stage, the end panels and the in-level buttons are in the end-panel part of this class, the reward
/// game's flow in the targets part.
/// </summary>
public partial class Game_manager : Component
{
    /// <summary>The level's state; only <see cref="Game_Play"/> lets Escape pause and draws the swipe trail.</summary>
    public enum Game_status
    {
        Game_Starting_Delay = 0,
        Game_Play = 1,
        Game_Pause = 2,
        Game_Failed = 3,
        Game_Complete = 4,
        Game_Revive = 5,
        Game_Halt = 6,
        Game_Replay = 7,
    }

    public static Game_manager? shared;

    /// <summary>Swing control: the ball launches during the swipe and later finger movement steers it.
    /// Simple control (false): the shot is decided when the finger lifts.</summary>
    public static bool isSwingControl;

    // ---- scene references (the controller only shows, hides or writes to them) ----
    public GameObject? loading;
    public GameObject? shotwinPanel, missedShotPanel;
    // the match result pictures, the video offer and the keeper buttons belong to the goalkeeper scene
    [OptionalReference] public GameObject? pWinnerImage, aiWinnerImage;
    public List<GameObject?> tutorial_images = new();
    public GameObject? red_zone_image;
    public UIImage? area_shoot_fill;
    public GameObject? rewardTarget;

    // ---- counters and points ----
    public bool isTutorial;
    public int tutorial_Football_flicks = ModeRules.HowToPlay.FlicksToFinish;
    public int rewardTargetFlicks = ModeRules.Reward.TargetHits;
    public int current_Football_flicks;
    public int currentRewardFlicks;
    public int missed_Football_flicks;
    public int currentFlick_Points;
    public int nomalGoalPoints = ModeRules.FreeKick.GoalPoints;
    public int targetHitPoints = 2;

    public GameObject? game_play_panel, pause_panel, complete_panel;
    [OptionalReference] public GameObject? rewarded_panel;
    public GameObject? levelEnd_Object, levelEnd_Panel;
    [OptionalReference] public GameObject? levelCompleteObject;
    public GameObject? scoreBgHelp, gamePointBg;
    public GameObject? tutorial_pause_panel;
    public GameObject? controlSwitchButton;
    public UIText? shoot_Counter, total_ShootCounter;
    public UIText? currentPoints_Text, cPoints, totalPoints_Text, tPoints;
    public UIText? levelEndText;
    public UIText? gamePointCounterText;
    public List<Camera?> gamePlayCameras = new(), GoalKeeperCameras = new();
    public GameObject? levelEndPlayer;
    public GameObject? LevelUp;
    public GameObject? targets;
    /// <summary>The shooter scene's practice controls; the goalkeeper scene has none.</summary>
    [OptionalReference] public GameObject? Button_ResetNewPos, Toggle_WallKick;
    [OptionalReference] public GameObject? Button_GK_Right, Button_GK_Left;
    /// <summary>Taken from <see cref="targets"/> at level start, in the modes with targets.</summary>
    [OptionalReference] public TargetHandling? target_Handling;
    [OptionalReference] public UISlider? SliderShootAILevel;
    public bool isMatchTie;
    public GameObject? netHitEffect, TargetHitEffect, PoleHitEffect;
    public List<GameObject?> PlayerFlagObjects = new(), OpponentFlagObjects = new();
    public GameObject? LevelManager;
    public GameObject? ImageAI, ImagePlayer;
    public GameObject? getChancePanel;
    public Sprite? simpleSprite, swingSprite;
    public GameObject? pauseRestartButton, SingleFailed, BoubleFailedButton, leaveButton, MenuButton;
    [OptionalReference] public GameObject? free_panel;
    public GameObject? tutorialCompletePanel, missionCompletePanel, goalFailedPanel;
    public GameObject? quitBtn, quit_panel;
    public GameObject? goalKeeper;
    public GameObject? taptoContinueText, tapbtn;
    public Game_status current_Status = Game_status.Game_Starting_Delay;

    /// <summary>The ending this level has come to, or null while it is undecided. The first one stands.</summary>
    public LevelEnding? decision;

    /// <summary>Whether this career mission's completion is its first (the next mission was still locked when the
    /// level began): only then does the mission-complete panel pay the mission's reward.</summary>
    public bool missionRewardDue;

    const float ShootAreaAlpha = 0.27f;
    const float LevelUpDelay = 3.5f, LevelUpShown = 2f, TargetShuffleDelay = 0.5f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---------------------------------------------------------------------------------------------------------
    // creation and level start

    protected override void Awake()
    {
        shared = this;
        LevelModes.ApplyPending(consume: true);
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = false;
        SetText(shoot_Counter, current_Football_flicks.ToString(Inv));
        SetText(total_ShootCounter, "/ " + tutorial_Football_flicks.ToString(Inv));
    }

    protected override void OnDestroy()
    {
        if (shared == this) shared = null;
    }

    protected override void Start()
    {
        int mission = Data_Utility.currentMission;
        missionRewardDue = Data_Utility.careerMode && !Data_Utility.isRewardGamePlay && !CompletedBefore(mission);
        isSwingControl = Data_Utility.isCurveControl;
        // the switch shows the control in use in every mode that shows it
        ShowControlSprite();

        if (Data_Utility.howToPlayMode)
        {
            isTutorial = true;
            Enable_SceneObject(scoreBgHelp);
            Disable_SceneObject(gamePointBg);
            Disable_SceneObject(Toggle_WallKick);
            Disable_SceneObject(Button_ResetNewPos);
            nomalGoalPoints = ModeRules.HowToPlay.GoalPoints;
            Invoke(nameof(Show_Tutorial), 1f);
        }
        else
        {
            isTutorial = false;
            Hide_Tutorial();
            Disable_SceneObject(scoreBgHelp);
        }

        current_Status = Game_status.Game_Play;
        SetShooting(true);

        if (Data_Utility.shootingPracticeMode)
        {
            nomalGoalPoints = ModeRules.ShootingPractice.GoalPoints;
            Enable_SceneObject(targets);
            Enable_SceneObject(Toggle_WallKick);
            Enable_SceneObject(Button_ResetNewPos);
            Enable_SceneObject(gamePointBg);
            Enable_SceneObject(controlSwitchButton);
            Enable_SceneObject(quitBtn);
            ShowControlSprite();
            if (targets != null) target_Handling = targets.GetComponent<TargetHandling>();
            Disable_SceneObject(LevelManager);
        }

        if (Data_Utility.isRewardGamePlay)
        {
            PostLevelEvent(AnalyticsController.LevelEvents.StartReward, Data_Utility.isRewardGamePlay);
            Disable_SceneObject(targets);
            Enable_SceneObject(rewardTarget);
            Disable_SceneObject(Toggle_WallKick);
            Enable_SceneObject(Button_ResetNewPos);
            Disable_SceneObject(gamePointBg);
            Disable_SceneObject(quitBtn);
            Enable_SceneObject(controlSwitchButton);
            Disable_SceneObject(goalKeeper);
            ShowControlSprite();
        }
        else if (Data_Utility.freeKicksMode)
        {
            PostLevelEvent(AnalyticsController.LevelEvents.Start, Data_Utility.currentFreeKickMission);
            nomalGoalPoints = ModeRules.FreeKick.GoalPoints;
            Enable_SceneObject(controlSwitchButton);
            Disable_SceneObject(LevelManager);
        }

        if (Data_Utility.careerMode)
        {
            PostLevelEvent(AnalyticsController.LevelEvents.StartCareer, mission);
            Enable_SceneObject(controlSwitchButton);
            nomalGoalPoints = ModeRules.Career.GoalPoints;
            Enable_SceneObject(LevelManager);
            if (MissionRules.Of(mission) is { } rule)
            {
                nomalGoalPoints = rule.GoalPoints;
                if (rule.ShowsPoints) Enable_SceneObject(gamePointBg);
                if (rule.HasTargets)
                {
                    Enable_SceneObject(targets);
                    if (targets != null) target_Handling = targets.GetComponent<TargetHandling>();
                }
                if (rule.Kind == ObjectiveKind.PointsWithoutMiss) Log.Info("Data_utility curruntMission = " + mission.ToString(Inv));
            }
        }

        if (!Data_Utility.careerMode) SetPlayerKit();
        if (InAMode) LevelEvents.RaisePoints(0, currentFlick_Points);
    }

    /// <summary>Whether a mode is being played (the free play of the kit has none).</summary>
    static bool InAMode => Data_Utility.playMode.IsAMode;

    static bool IsUnlocked(int mission) => mission >= 0 && mission < Data_Utility.mission.Length && Data_Utility.mission[mission] == 1;

    /// <summary>Whether <paramref name="mission"/> was completed before: the mission it unlocks is unlocked, or for the
    /// last mission, which unlocks none, the preferences say so.</summary>
    static bool CompletedBefore(int mission) => MissionRules.Of(mission) is { Unlocks: > 0 } rule
        ? IsUnlocked(rule.Unlocks)
        : PlayerPrefs.GetInt(PreferenceKeys.LastMissionCompleted) == 1;

    static void SetShooting(bool on)
    {
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = on;
    }

    static void PostLevelEvent(string name, int levelIndex) => AnalyticsController.PostLevelEvent(name, levelIndex);
    static void PostLevelEvent(string name, bool levelIndex) => AnalyticsController.PostLevelEvent(name, levelIndex);

    // ---------------------------------------------------------------------------------------------------------
    // flicks and wrong touches

    /// <summary>One launched shot: the tutorial counts to its end, practice counts towards the keeper's next level.</summary>
    public virtual void Count_Down_Flicks()
    {
        if (isTutorial)
        {
            if (current_Football_flicks < tutorial_Football_flicks) current_Football_flicks++;
            if (current_Football_flicks >= tutorial_Football_flicks && Decide(LevelEnding.TutorialComplete))
            {
                current_Status = Game_status.Game_Complete;
                Data_Utility.isPlaying_FirstTime = false;
                Schedule(LevelEnding.TutorialComplete);
            }
            SetText(shoot_Counter, current_Football_flicks.ToString(Inv));
            LevelEvents.RaiseFlicks(current_Football_flicks);
        }
        else if (Data_Utility.shootingPracticeMode)
        {
            current_Football_flicks++;
            LevelEvents.RaiseFlicks(current_Football_flicks);
            var practice = ModeRules.ShootingPractice;
            if (current_Football_flicks % practice.LevelUpEvery == 0 && Data_Utility.goalkeeperLevel <= practice.LastLevelUpFrom)
                StartCoroutine(nameof(levelUp));
        }
    }

    /// <summary>A touch in the tutorial's no-shoot strip: every second one raises the red-zone warning.</summary>
    public virtual void Count_Missed_Flicks()
    {
        missed_Football_flicks++;
        if (missed_Football_flicks > 1)
        {
            Enable_Red_Zone();
            missed_Football_flicks = 0;
        }
    }

    public void Enable_Red_Zone()
    {
        if (red_zone_image == null) return;
        Enable_SceneObject(red_zone_image);
        Invoke(nameof(Disable_Red_Zone), 1.2f);
    }

    public void Disable_Red_Zone()
    {
        if (red_zone_image == null) return;
        Disable_SceneObject(red_zone_image);
        Show_Tutorial();
    }

    public void Show_Tutorial()
    {
        foreach (var hint in tutorial_images) if (hint != null) Enable_SceneObject(hint);
        if (area_shoot_fill != null) area_shoot_fill.Alpha = ShootAreaAlpha;
    }

    public virtual void Hide_Tutorial()
    {
        foreach (var hint in tutorial_images) if (hint != null) Disable_SceneObject(hint);
        if (area_shoot_fill != null) area_shoot_fill.Alpha = 0f;
    }

    // ---------------------------------------------------------------------------------------------------------
    // points

    /// <summary>Adds a shot's points: 1 for a goal, 2 for a target hit. Practice points are coins, saved at once;
    /// in career mission 1 the shot that brings the points to 140 completes the mission.</summary>
    public virtual void CountPoints(int hitPoint)
    {
        // the kit's free play (no mode) counts nothing
        if (!InAMode) return;
        int m = Data_Utility.goalkeeperLevel == 0 ? 1 : Data_Utility.goalkeeperLevel;
        var mission = MissionRules.Current;
        int gain = hitPoint switch
        {
            2 => m * nomalGoalPoints * targetHitPoints,
            1 when mission?.GoalsScore != false => m * nomalGoalPoints,
            _ => 0,
        };
        currentFlick_Points += gain;
        SetText(gamePointCounterText, currentFlick_Points.ToString(Inv));
        LevelEvents.RaisePoints(gain, currentFlick_Points);

        if (ModeRules.Current.PointsAreCoins)
        {
            if (gain != 0) Wallet.Credit(CoinFlow.PracticePoints, gain);
        }
        else if (mission is { Kind: ObjectiveKind.Points } points && currentFlick_Points >= points.Points && decision == null)
        {
            global::FreeKick.Game.LevelManager.Unlock(points);
            MissionComplete();
        }
    }

    // ---------------------------------------------------------------------------------------------------------
    // the practice keeper's level-up and the target shuffle

    /// <summary>3.5 s after every fifth practice kick the keeper gets one level stronger.</summary>
    public IEnumerator levelUp()
    {
        float elapsed = 0f;
        while (elapsed < LevelUpDelay)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Data_Utility.goalkeeperLevel++;
        GoalKeeperLevel.share?.setLevel(Data_Utility.goalkeeperLevel);
        Enable_SceneObject(LevelUp);
        PlaySound.instance?.PlayLevelUpClip();
        LevelEvents.RaiseLevelUp(Data_Utility.goalkeeperLevel);
        StartCoroutine(nameof(DisableLevelUp));
        StopCoroutine(nameof(levelUp));
    }

    public IEnumerator DisableLevelUp()
    {
        float elapsed = 0f;
        while (elapsed < LevelUpShown)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Disable_SceneObject(LevelUp);
        StopCoroutine(nameof(DisableLevelUp));
    }

    /// <summary>Started by the shot controller at every new turn: reshuffles the practice targets half a second later.</summary>
    public IEnumerator ResetTarget_Position()
    {
        float elapsed = 0f;
        while (elapsed < TargetShuffleDelay)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (target_Handling != null && current_Status != Game_status.Game_Replay && !Data_Utility.howToPlayMode)
            target_Handling.RandomEnableTarget();
        StopCoroutine(nameof(ResetTarget_Position));
    }

    // ---------------------------------------------------------------------------------------------------------
    // hit effects

    public virtual void SpawnNetHitObj(Vector3 pos, Quaternion rot) => Replay(netHitEffect, pos, rot);
    public virtual void SpawnTargetHitObj(Vector3 pos, Quaternion rot) => Replay(TargetHitEffect, pos, rot);
    public virtual void SpawnPoleHitObj(Vector3 pos, Quaternion rot) => Replay(PoleHitEffect, pos, rot);

    /// <summary>Hides the effect, moves it to the contact and shows it again, so that it plays from its start.</summary>
    static void Replay(GameObject? effect, Vector3 pos, Quaternion rot)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.Transform.Position = pos;
        effect.Transform.Rotation = rot;
        effect.SetActive(true);
    }

    // ---------------------------------------------------------------------------------------------------------
    // ends of a level

    /// <summary>Takes <paramref name="ending"/> as the level's decision unless it already has one.</summary>
    protected bool Decide(LevelEnding ending)
    {
        if (decision != null)
        {
            Log.Info($"Level already ended with {decision}; {ending} changes nothing");
            return false;
        }
        decision = ending;
        // an offer of mission 4's extra kicks has no more use once the level has its ending
        if (getChancePanel != null && getChancePanel.ActiveSelf) Disable_SceneObject(getChancePanel);
        LevelEvents.RaiseDecision(ending);
        return true;
    }

    /// <summary>The career mission is won: the win stage, then the mission-complete panel.</summary>
    public virtual void MissionComplete()
    {
        if (!Decide(LevelEnding.MissionComplete)) return;
        Data_Utility.noOfWins++;
        if (CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) HideKeeperPanelButtons();
        Schedule(LevelEnding.MissionComplete);
    }

    /// <summary>The career mission is lost: the lose stage, then the mission-failed panel.</summary>
    public virtual void MissionFailed()
    {
        if (!Decide(LevelEnding.MissionFailed)) return;
        if (CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission)) HideKeeperPanelButtons();
        Schedule(LevelEnding.MissionFailed);
    }

    /// <summary>The end of a free-kick match (a draw arrives as a win with <paramref name="tie"/> set).
    /// Outside free-kick mode it only records the draw. <paramref name="Score"/> is not used.</summary>
    public virtual void LevelEnd(bool isWin, int Score, bool tie)
    {
        var ending = isWin ? (tie ? LevelEnding.MatchDrawn : LevelEnding.MatchWon) : LevelEnding.MatchLost;
        // a match decided already keeps its result, draw or not
        if (Data_Utility.freeKicksMode && decision != null) { Decide(ending); return; }
        isMatchTie = tie;
        if (!Data_Utility.freeKicksMode) return;
        Decide(ending);
        if (isWin) PostLevelEvent(AnalyticsController.LevelEvents.Complete, Data_Utility.currentFreeKickMission);
        Disable_SceneObject(Button_GK_Right);
        Disable_SceneObject(Button_GK_Left);
        Schedule(ending);
    }

    /// <summary>Makes the delayed calls of <paramref name="ending"/>'s timetable, timed from now.</summary>
    protected void Schedule(LevelEnding ending)
    {
        var timetable = ModeRules.TimetableOf(ending);
        for (int i = 0; i < timetable.Count; i++) Invoke(timetable[i].Operation, timetable[i].At);
    }

    public void SetKeeperAsPlayer() { }
    public void SetKeeperAsAI() { }

    static void HideKeeperPanelButtons()
    {
        var panel = GKHorizontalFlyDebug.share;
        if (panel == null) return;
        panel._buttonGKLeft?.SetActive(false);
        panel._buttonGKRight?.SetActive(false);
    }

    // ---------------------------------------------------------------------------------------------------------
    // showing and hiding

    public void PlayButtonClickSound() => PlaySound.instance?.PlayButtonSound();

    /// <summary>Shows <paramref name="obj"/>; a missing one is reported and skipped.</summary>
    public void Enable_SceneObject(GameObject? obj)
    {
        if (obj == null) { Log.Error("GameObject Refrence Missing...!"); return; }
        obj.SetActive(true);
    }

    /// <summary>Hides <paramref name="obj"/>; a missing one is reported and skipped.</summary>
    public void Disable_SceneObject(GameObject? obj)
    {
        if (obj == null) { Log.Error("GameObject Refrence Missing...!"); return; }
        obj.SetActive(false);
    }

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>How a level ended.</summary>
public enum LevelEnding { TutorialComplete, MissionComplete, MissionFailed, MatchWon, MatchDrawn, MatchLost, RewardHit, RewardMissed }
