using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper scene's play. In a free-kick match the player and the computer take turns: on even turns the
/// player shoots at the computer keeper, on odd turns the computer shoots from the same spot at the player's keeper;
/// after <see cref="maxTurn"/> shots each the match is won, lost or drawn. In a keeper mission (career missions 2, 5
/// and 9) every turn is a computer shot, and the mission is won on the 2nd, 3rd or 5th save within
/// <see cref="maxTurn"/> shots. A match or mission decides once; nothing after its verdict changes it.
/// </summary>
public class SimpleMatchLogic : Component
{
    /// <summary>Raised after every verdict: whose shot it was (true for the player's), whether it was a goal, the
    /// shots finished, the player's and the computer's goals and the saves of a keeper mission.</summary>
    public static event Action<bool, bool, int, int, int, int> EventTurnFinished = (_, _, _, _, _, _) => { };
    /// <summary>Raised when a new turn is set up: the shot's number (from 0) and whether the player keeps.</summary>
    public static event Action<int, bool> EventTurnStarted = (_, _) => { };
    /// <summary>Raised once with the result line of a match ("You Won", "You Lose", "Match Drawn") or of a keeper
    /// mission ("Mission Complete", "Mission Failed").</summary>
    public static event Action<string> EventResult = _ => { };

    public UIText? textCountGoalMe, textCountGoalAI, textLevelShootAI;
    public GameObject? textResult, panelResult;
    public GameObject? LeftPos, RightPos, CenterPos;
    /// <summary>The goal and missed banners: the scene's verdict banner, which says what each kick came to.</summary>
    public GameObject? goaltextObject, missedTextObject;
    /// <summary>The turn banner: whose turn it is.</summary>
    public UIText? textTurn;
    public int maxTurn = MatchRules.TurnsEachWay;
    public int _count;
    public float _curveLevel, _difficultyShootLevel;
    public float[] _curveLevels = { 0f, 0.4f, 0.8f, 1f };
    public float[] _difficultyShootLevels = { 0f, 0.4f, 0.8f, 1f };
    public int _countGoalMe;
    public UIImage?[] KeeperGoal = Array.Empty<UIImage?>();
    public UIImage?[] PlayerKeeperDots = Array.Empty<UIImage?>();
    public GKDebug? _GKDebug;
    public int BalldefendCount;
    public int _countGoalAI;
    /// <summary>The opponent team's label on the free-kick panel, when the menu left one (its text is the name).</summary>
    public string opponentName = "";

    /// <summary>Whether this match or mission has come to its verdict.</summary>
    public bool decided;
    /// <summary>This turn's shot has had its verdict: a ball kicked again before the next turn counts for nothing.</summary>
    public bool turnJudged;

    public const string TextWon = "You Won", TextLose = "You Lose", TextDrawn = "Match Drawn";
    public const string TextMissionComplete = "Mission Complete", TextMissionFailed = "Mission Failed";
    public const string TurnShoot = "Your turn to shoot", TurnKeep = "Your turn to keep";
    public static readonly Color DotGreen = new(0.2f, 0.8f, 0.3f, 1f), DotRed = new(0.9f, 0.2f, 0.2f, 1f);
    const float NextTurnDelay = 2f, ComputerShotDelay = 2f, SwitchDelay = 0.1f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int CountGoalMe
    {
        get => _countGoalMe;
        set
        {
            _countGoalMe = value;
            if (!IsKeeperMission) SetText(textCountGoalMe, PlayerName);
        }
    }

    public int CountGoalAi
    {
        get => _countGoalAI;
        set
        {
            _countGoalAI = value;
            if (!IsKeeperMission) SetText(textCountGoalAI, OpponentName());
        }
    }

    /// <summary>The player's profile name, or "You" before one has been typed.</summary>
    public static string PlayerName => string.IsNullOrWhiteSpace(Data_Utility.playerName) ? "You" : Data_Utility.playerName;

    string OpponentName()
    {
        var panel = FreeKickMissionHandling.instance;
        if (panel != null && panel.TeaM_two != null) return panel.TeaM_two.Text;
        return string.IsNullOrEmpty(opponentName) ? "Opponent" : opponentName;
    }

    /// <summary>A keeper mission is being played: career missions 2, 5 and 9.</summary>
    public static bool IsKeeperMission => CareerMissionHandling.IsKeeperMission(Data_Utility.currentMission);

    /// <summary>The saves that win the keeper mission being played (0 outside one).</summary>
    public static int SavesNeeded => MissionRules.Current is { IsKeeperMission: true } m ? m.Saves : 0;

    protected override void Start()
    {
        _curveLevel = _curveLevels[0];
        _difficultyShootLevel = _difficultyShootLevels[0];
        GoalDetermine.EventFinishShoot += EventShootFinish;
        GoalKeeperLevel.share?.setLevel(0);
        OnChange_ShootAILevel(0f);
        // the restart sets up the first turn
        OnClick_RestartGame();
        switchGoalKeeper();
        Invoke(nameof(switchGoalKeeper), SwitchDelay);
    }

    protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= EventShootFinish;

    /// <summary>The computer shooter's level from the game state: 0 gives the gentlest shots, 1 and up the hardest.</summary>
    public void OnChange_ShootAILevel(float val)
    {
        int index = (int)Mathf.Lerp(0f, 3f, Math.Clamp(Data_Utility.goalKeeperShoot_Level, 0, 1));
        SetText(textLevelShootAI, index.ToString(Inv));
        _curveLevel = _curveLevels[index];
        _difficultyShootLevel = _difficultyShootLevels[index];
    }

    public void OnClick_RestartGame()
    {
        _count = 0;
        CountGoalMe = 0;
        CountGoalAi = 0;
        decided = false;
        Hide(panelResult);
        RunAfter.removeTasks(GameObject);
        NextTurn();
    }

    /// <summary>The verdict of a shot: the counters, the dot and the banner, then the next turn 2 s later.</summary>
    public void EventShootFinish(bool isGoal, Area area)
    {
        if (decided || turnJudged) return;
        turnJudged = true;
        if (isGoal)
        {
            if (_count % 2 == 0) CountGoalMe += 1;
            else CountGoalAi += 1;
            if (IsKeeperMission)
            {
                ShowPlayerDefendDots(DotRed);
                Show(missedTextObject);
            }
            else
            {
                ShowGoalDots(DotGreen);
                Show(goaltextObject);
            }
        }
        else
        {
            if (IsKeeperMission)
            {
                ShowPlayerDefendDots(DotGreen);
                BalldefendCount += 1;
                SetText(textCountGoalMe, BalldefendCount.ToString(Inv));
            }
            else ShowGoalDots(DotRed);
            Show(missedTextObject);
        }
        int whose = _count;
        _count += 1;
        EventTurnFinished(!IsKeeperMission && whose % 2 == 0, isGoal, _count, _countGoalMe, _countGoalAI, BalldefendCount);
        RunAfter.runAfter(GameObject, NextTurn, NextTurnDelay);
    }

    public void NextTurn()
    {
        if (decided) return;
        if (_count / 2 >= maxTurn)
        {
            Finalize();
            return;
        }
        if (IsKeeperMission)
        {
            int need = SavesNeeded;
            var gm = Game_manager.shared;
            if (BalldefendCount >= need && _count <= maxTurn)
            {
                Decide(TextMissionComplete);
                gm?.MissionComplete();
                int next = MissionRules.Current?.Unlocks ?? 0;
                if (next > 0 && next < Data_Utility.mission.Length) Data_Utility.mission[next] = 1;
                return;
            }
            if (BalldefendCount < need && _count >= maxTurn)
            {
                Decide(TextMissionFailed);
                gm?.MissionFailed();
                return;
            }
        }
        Reset();
        turnJudged = false;
        var mover = GoalKeeperHorizontalFly.share;
        if (_count % 2 == 0)
        {
            if (IsKeeperMission)
            {
                Game_manager.shared?.SetKeeperAsPlayer();
                switchGoalKeeper();
                CameraPositionCollider(true);
            }
            else
            {
                Game_manager.shared?.SetKeeperAsAI();
                if (mover != null) mover.IsAIControl = true;
                if (SwitchCamera.share != null) SwitchCamera.share.IsFront = true;
                _GKDebug?.OpponentKeeperLevel();
                CameraPositionCollider(false);
                SetText(textTurn, TurnShoot);
            }
        }
        else
        {
            Game_manager.shared?.SetKeeperAsPlayer();
            if (mover != null) mover.IsAIControl = false;
            if (SwitchCamera.share != null) SwitchCamera.share.IsFront = false;
            RunAfter.runAfter(GameObject, DoShootAI, ComputerShotDelay);
            _GKDebug?.PlayerKeeperLevel();
            CameraPositionCollider(true);
            SetText(textTurn, TurnKeep);
        }
        EventTurnStarted(_count, IsKeeperMission || _count % 2 == 1);
    }

    /// <summary>In a keeper mission: the player goes in goal and the computer shoots 2 s later.</summary>
    public void switchGoalKeeper()
    {
        if (!IsKeeperMission || decided) return;
        var mover = GoalKeeperHorizontalFly.share;
        if (mover != null) mover.IsAIControl = false;
        if (SwitchCamera.share != null) SwitchCamera.share.IsFront = false;
        RunAfter.runAfter(GameObject, DoShootAI, ComputerShotDelay);
        _GKDebug?.PlayerKeeperLevel();
        SetText(textTurn, TurnKeep);
    }

    /// <summary>The computer's kick. A turn's ball is kicked once: a second call while it is under way is dropped,
    /// so that the set-up's repeated calls never kick the same ball again in flight.</summary>
    public void DoShootAI()
    {
        var shooter = ShootAI.shareAI;
        if (shooter == null) { Log.Error("Reference Not Found! (computer shooter)"); return; }
        bool computerKicks = IsKeeperMission || _count % 2 == 1;
        if (decided || turnJudged || !computerKicks || shooter._isShoot_Ball || !shooter._isShooting) return;
        shooter.shoot(Direction.Both, _curveLevel, _difficultyShootLevel);
    }

    public void Reset()
    {
        var shooter = ShootAI.shareAI ?? Shoot.share;
        if (shooter != null)
        {
            if (_count % 2 == 1) shooter.reset(shooter.BallPositionX, shooter.BallPositionZ);
            else shooter.reset();
        }
        var wall = Wall.share;
        if (wall != null)
        {
            wall.IsWall = _count / 2 % 2 == 1;
            if (wall.IsWall && shooter != null) wall.setWall(shooter._ball.Position);
        }
        GoalKeeperHorizontalFly.share?.reset();
        GoalKeeper.share?.reset();
        GoalDetermine.share?.reset();
        CameraManager.share?.reset();
        Hide(missedTextObject);
        Hide(goaltextObject);
        SlowMotion.share?.reset();
    }

    /// <summary>The end of a match: the result line, the level controller's ending, the result panel.</summary>
#pragma warning disable CS0465 // the match's end keeps its name; the class has no destructor
    public void Finalize()
#pragma warning restore CS0465
    {
        var gm = Game_manager.shared;
        string result = TextWon;
        if (_countGoalMe < _countGoalAI)
        {
            result = TextLose;
            Decide(result);
            gm?.LevelEnd(false, 0, false);
        }
        else if (_countGoalMe == _countGoalAI)
        {
            result = TextDrawn;
            Decide(result);
            gm?.LevelEnd(true, _countGoalMe, true);
        }
        else
        {
            Decide(result);
            gm?.LevelEnd(true, _countGoalMe, false);
        }
        Show(panelResult);
        Hide(missedTextObject);
        Hide(goaltextObject);
    }

    void Decide(string result)
    {
        decided = true;
        SetText(textTurn, "");
        var text = textResult?.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null) text.Text = result;
        else if (textResult != null) Log.Error("Text Component Not Found!");
        EventResult(result);
    }

    public void CameraPositionCollider(bool Status)
    {
        foreach (var trigger in new[] { LeftPos, RightPos, CenterPos })
            if (trigger != null) trigger.SetActive(Status);
    }

    public void ShowGoalDots(Color color) => Colour(KeeperGoal, color);

    public void ShowPlayerDefendDots(Color color) => Colour(PlayerKeeperDots, color);

    void Colour(UIImage?[] dots, Color color)
    {
        if (_count >= dots.Length || dots[_count] is not { } dot) { Log.Error($"Reference Not Found! (result dot {_count})"); return; }
        if (PlayerOptions.ColourBlindMarks && (color == DotGreen || color == DotRed))
        {
            // a tick or a cross as well as the colour, in colours that stay apart for colour-blind players
            dot.Sprite = color == DotGreen ? Content.ResultMarks.Tick : Content.ResultMarks.Cross;
            dot.Color = Color.white;
            var rt = dot.RectTransform;
            if (rt.SizeDelta.X < ResultMarkSize) rt.SizeDelta = new System.Numerics.Vector2(ResultMarkSize, ResultMarkSize);
        }
        else dot.Color = color;
    }

    /// <summary>The size a result dot grows to when it takes its mark, so the mark's shape reads.</summary>
    public const float ResultMarkSize = 26f;

    static void Show(GameObject? go) => go?.SetActive(true);
    static void Hide(GameObject? go) => go?.SetActive(false);

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
