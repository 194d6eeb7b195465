using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The in-level controller of a play scene: what the scene wires (its references and counters), the moments the
/// engine calls, and every operation the rest of the game calls on it by name. The work is done by one job each:
/// the level's start per mode (<see cref="LevelStart"/>), counting and points (<see cref="LevelScore"/>), the
/// decision and its timetable (<see cref="LevelEndings"/>), the end stage (<see cref="EndStage"/>), the end panels
/// and payouts (<see cref="EndPanels"/>), the buttons and the back key (<see cref="LevelButtons"/>), the flags and
/// pictures (<see cref="LevelDressing"/>) and the reward game (<see cref="RewardGame"/>). A level decides once: the
/// first ending stands and later ones change nothing and pay nothing.
/// </summary>
public class Game_manager : Component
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

    /// <summary>The match result screen of the goalkeeper scene; the shooter scene has none.</summary>
    public IMatchResultScreen? resultScreen;
    /// <summary>The opponent's picture for <see cref="ImageAI"/>, chosen with the match.</summary>
    public Sprite? opponentSprite;

    public const string ClipWin = "Soccer_happy_after_running";
    public const string ClipLose = "Soccer_happy_run_and_sit";
    public const string ClipDraw = "player@reposo_Take 001";
    public const int RewardCoins = ModeRules.Reward.Coins;
    /// <summary>The menu scene's number in the build list.</summary>
    public const int MenuSceneNumber = MenuScene.BuildIndex;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---- the jobs ----
    internal readonly LevelStart StartUp;
    internal readonly LevelScore Score;
    internal readonly LevelEndings Endings;
    internal readonly EndStage Stage;
    internal readonly EndPanels Panels;
    internal readonly LevelButtons Buttons;
    internal readonly LevelDressing Dressing;
    internal readonly RewardGame Reward;

    public Game_manager()
    {
        StartUp = new LevelStart(this);
        Score = new LevelScore(this);
        Endings = new LevelEndings(this);
        Stage = new EndStage(this);
        Panels = new EndPanels(this);
        Buttons = new LevelButtons(this);
        Dressing = new LevelDressing(this);
        Reward = new RewardGame(this);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the engine's moments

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

    /// <summary>The level's start: the scene arranged for the mode being played.</summary>
    protected override void Start() => StartUp.Run();

    /// <summary>The back key, every frame.</summary>
    protected override void Update() => Buttons.EscapeKey();

    // ---------------------------------------------------------------------------------------------------------
    // counting and points

    /// <summary>One launched shot: the tutorial counts to its end, practice counts towards the keeper's next level.</summary>
    public virtual void Count_Down_Flicks() => Score.CountDownFlicks();
    /// <summary>A touch in the tutorial's no-shoot strip: every second one raises the red-zone warning.</summary>
    public virtual void Count_Missed_Flicks() => Score.CountMissedFlicks();
    public void Enable_Red_Zone() => Score.EnableRedZone();
    public void Disable_Red_Zone() => Score.DisableRedZone();
    public void Show_Tutorial() => Score.ShowTutorial();
    public virtual void Hide_Tutorial() => Score.HideTutorial();
    /// <summary>Adds a shot's points: 1 for a goal, 2 for a target hit. Practice points are coins, saved at once;
    /// in the points mission the shot that reaches its points completes it.</summary>
    public virtual void CountPoints(int hitPoint) => Score.CountPoints(hitPoint);
    /// <summary>3.5 s after every fifth practice kick the keeper gets one level stronger.</summary>
    public IEnumerator levelUp() => Score.LevelUp();
    public IEnumerator DisableLevelUp() => Score.DisableLevelUp();
    /// <summary>Started by the shot controller at every new turn: reshuffles the practice targets half a second later.</summary>
    public IEnumerator ResetTarget_Position() => Score.ResetTargetPosition();
    public virtual void SpawnNetHitObj(Vector3 pos, Quaternion rot) => LevelScore.Replay(netHitEffect, pos, rot);
    public virtual void SpawnTargetHitObj(Vector3 pos, Quaternion rot) => LevelScore.Replay(TargetHitEffect, pos, rot);
    public virtual void SpawnPoleHitObj(Vector3 pos, Quaternion rot) => LevelScore.Replay(PoleHitEffect, pos, rot);

    // ---------------------------------------------------------------------------------------------------------
    // the decision

    /// <summary>The career mission is won: the win stage, then the mission-complete panel.</summary>
    public virtual void MissionComplete() => Endings.MissionComplete();
    /// <summary>The career mission is lost: the lose stage, then the mission-failed panel.</summary>
    public virtual void MissionFailed() => Endings.MissionFailed();
    /// <summary>The end of a free-kick match (a draw arrives as a win with <paramref name="tie"/> set).
    /// Outside free-kick mode it only records the draw. <paramref name="Score"/> is not used.</summary>
    public virtual void LevelEnd(bool isWin, int Score, bool tie) => Endings.LevelEnd(isWin, tie);
    public void SetKeeperAsPlayer() { }
    public void SetKeeperAsAI() { }

    // ---------------------------------------------------------------------------------------------------------
    // the end stage and the end panels, called by name from the endings' timetables

    public void level_EndAnimation() => Stage.LevelEndAnimation();
    public void PlayWinAnimation() => Stage.PlayWinAnimation();
    public void PlayLoseAnimation() => Stage.PlayLoseAnimation();
    public void end() => Stage.End();
    public void CharacterActivation() => Stage.CharacterActivation();
    public void TutorialComplete() => Panels.TutorialComplete();
    public void MissionCompletePanel() => Panels.MissionCompletePanel();
    public void MissionFailedPanel() => Panels.MissionFailedPanel();
    public void Level_Complete() => Panels.LevelComplete();
    public void Level_Failed() => Panels.LevelFailed();
    public void ShowPoints() => Panels.ShowPoints();

    // ---------------------------------------------------------------------------------------------------------
    // the buttons

    public void Pause_Button() => Buttons.PauseButton();
    public void Resume_Button() => Buttons.ResumeButton();
    public void Pause_tutorial() => Buttons.PauseTutorial();
    public void Resume_tutorial() => Buttons.ResumeTutorial();
    public void Restart_Button() => Buttons.RestartButton();
    public void GoalKeeperHomeBtn() => Buttons.GoalKeeperHomeBtn();
    public void Menu_Button() => Buttons.MenuButton();
    public void backfromcompletionpanel() => Buttons.BackFromCompletionPanel();
    /// <summary>Back to the menu, where the next mission is chosen.</summary>
    public void Next_Level_Button() => Buttons.NextLevelButton();
    public void QuitBtn() => Buttons.QuitBtn();
    public void ResumeFromQuit() => Buttons.ResumeFromQuit();
    public void HomeFromQuit() => Buttons.HomeFromQuit();
    public void Close_rewarded_panel_Button() => Buttons.CloseRewardedPanelButton();
    public void Video_Button() { }
    /// <summary>Switches between swing and simple control; the button shows the one now on.</summary>
    public void Switch_Control() => Buttons.SwitchControl();
    public void AllowShoot() => Buttons.AllowShoot();
    public void SetOpponentShootLevel() => Buttons.SetOpponentShootLevel();

    // ---------------------------------------------------------------------------------------------------------
    // the flags, the pictures and the whistle

    public void SetPlayerKit() => Dressing.SetPlayerKit();
    public void playWhistle() => PlaySound.instance?.PlaywhistleClip();

    // ---------------------------------------------------------------------------------------------------------
    // the reward game

    /// <summary>The ball touched the reward target.</summary>
    public virtual void RewardTargetCount() => Reward.RewardTargetCount();
    /// <summary>The ball went into the net, the outside netting or a post instead.</summary>
    public virtual void RewardMissedCount() => Reward.RewardMissedCount();
    /// <summary>Shows the hit panel and pays the coins, saved at once.</summary>
    public void RewardCompleteTextAnimation() => Reward.RewardCompleteTextAnimation();
    public void RewardFailedTextAnimation() => Reward.RewardFailedTextAnimation();
    /// <summary>Game time stops and the tap to go on is offered.</summary>
    public void EnableTapToContinueText() => Reward.EnableTapToContinueText();
    public void TapToContinueButton() => Reward.TapToContinueButton();
    /// <summary>Leaves the reward game for the match (goalkeeper scene) or the mission (its own scene).</summary>
    public void RewardComplete() => Reward.RewardComplete();

    // ---------------------------------------------------------------------------------------------------------
    // showing and hiding, for the jobs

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

    /// <summary>Shows a panel and announces it.</summary>
    internal void ShowPanel(GameObject? panel)
    {
        Enable_SceneObject(panel);
        if (panel != null) LevelEvents.RaisePanelShown(panel.Name);
    }

    internal static void SetShooting(bool on)
    {
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = on;
    }

    internal static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>How a level ended.</summary>
public enum LevelEnding { TutorialComplete, MissionComplete, MissionFailed, MatchWon, MatchDrawn, MatchLost, RewardHit, RewardMissed }
