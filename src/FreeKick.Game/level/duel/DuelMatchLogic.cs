using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A duel of two people in the goalkeeper scene. Player 1 shoots on the even turns while player 2 keeps, then they
/// swap: the shooter swipes with the mouse, the keeper walks the keeper with the arrow keys (or the side buttons) and
/// the keeper dives by itself as the player's keeper does in a match. Five kicks each way, the second kick of each
/// pair from the spot of the first; after a draw, pairs of sudden death until a pair ends with one side ahead. No
/// coins, fees or counters of the game change: the duel ends on its own result screen, not through the level's
/// endings.
/// </summary>
public sealed class DuelMatchLogic : Component
{
    public static DuelMatchLogic? share;

    /// <summary>A turn is set up: the shot's number (from 0), who shoots and who keeps (1 or 2), and whether it is sudden death.</summary>
    public static event Action<int, int, int, bool> EventTurnStarted = (_, _, _, _) => { };
    /// <summary>After each verdict: the shot's number, who shot, whether it was a goal, and the goals of player 1 and player 2.</summary>
    public static event Action<int, int, bool, int, int> EventTurnFinished = (_, _, _, _, _) => { };
    /// <summary>Once, at the end: the winner (1 or 2), both goals and the shots taken.</summary>
    public static event Action<int, int, int, int> EventResult = (_, _, _, _) => { };

    public int maxTurn = 5;
    public string[] names = ["Player 1", "Player 2"];
    public UIText? textName1, textName2, textTurn;
    public GameObject? goaltextObject, missedTextObject;
    public UIImage?[] dots = Array.Empty<UIImage?>();
    public GameObject? LeftPos, RightPos, CenterPos;
    /// <summary>The result screen, shown 2 s after the deciding verdict.</summary>
    public DuelResultPanel.Parts? result;

    public int _count;
    public readonly int[] goals = new int[2];
    public bool decided;
    public bool turnJudged;
    /// <summary>1 or 2, once decided.</summary>
    public int winner;

    const float NextTurnDelay = 2f, ResultDelay = 2f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Who shoots the turn under way: 1 on the even shots, 2 on the odd ones.</summary>
    public int Shooter => _count % 2 == 0 ? 1 : 2;
    public int Keeper => 3 - Shooter;
    /// <summary>The regular kicks are over: every pair from now on is sudden death.</summary>
    public bool SuddenDeath => _count >= 2 * maxTurn;

    /// <summary>The kick log's name for whoever kicks now.</summary>
    public string KickerNow => Shooter == 1 ? KickRecord.ThePlayer : KickRecord.PlayerTwo;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        GoalDetermine.EventFinishShoot += EventShootFinish;
        ShowScore();
        NextTurn();
    }

    protected override void Update()
    {
        // the keeper is a person's all through: the mover's own start-up would hand it to the computer
        var mover = GoalKeeperHorizontalFly.share;
        if (!decided && mover != null && mover.IsAIControl) mover.IsAIControl = false;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= EventShootFinish;
        if (share == this) share = null;
    }

    public void NextTurn()
    {
        if (decided) return;
        // a pair is over and one side leads: after the regular kicks that ends the duel
        if (_count % 2 == 0 && SuddenDeath && goals[0] != goals[1])
        {
            Decide(goals[0] > goals[1] ? 1 : 2);
            return;
        }
        Reset();
        turnJudged = false;
        // both people play at once: the shooter aims from the front, the keeper walks the keeper from the same view
        var mover = GoalKeeperHorizontalFly.share;
        if (mover != null) mover.IsAIControl = false;
        if (SwitchCamera.share != null) SwitchCamera.share.IsFront = true;
        CameraPositionCollider(false);
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = true;
        string turn = $"{names[Shooter - 1]} shoots, {names[Keeper - 1]} keeps";
        SetText(textTurn, SuddenDeath ? "Sudden death: " + turn : turn);
        EventTurnStarted(_count, Shooter, Keeper, SuddenDeath);
    }

    /// <summary>The verdict: the score, the dot and the banner, then the next turn 2 s later.</summary>
    public void EventShootFinish(bool isGoal, Area area)
    {
        if (decided || turnJudged) return;
        turnJudged = true;
        int shooter = Shooter;
        if (isGoal) goals[shooter - 1]++;
        if (_count < dots.Length && dots[_count] is { } dot) dot.Color = isGoal ? SimpleMatchLogic.DotGreen : SimpleMatchLogic.DotRed;
        // the verdict banner says which it was: a goal, a save, the frame or a miss
        (isGoal ? goaltextObject : missedTextObject)?.SetActive(true);
        ShowScore();
        int shot = _count;
        _count++;
        EventTurnFinished(shot, shooter, isGoal, goals[0], goals[1]);
        RunAfter.runAfter(GameObject, NextTurn, NextTurnDelay);
    }

    void Reset()
    {
        var shooter = Shoot.share;
        if (shooter != null)
        {
            // the second kick of a pair is taken from the spot of the first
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
        missedTextObject?.SetActive(false);
        goaltextObject?.SetActive(false);
        SlowMotion.share?.reset();
    }

    void Decide(int side)
    {
        decided = true;
        winner = side;
        var shooter = Shoot.share;
        if (shooter != null) shooter._isShooting = false;
        missedTextObject?.SetActive(false);
        goaltextObject?.SetActive(false);
        SetText(textTurn, names[side - 1] + " wins!");
        EventResult(side, goals[0], goals[1], _count);
        Invoke(nameof(ShowResult), ResultDelay);
    }

    /// <summary>The result screen: both names and pictures, the score, the winner; rematch or menu.</summary>
    public void ShowResult()
    {
        if (result == null) return;
        result.Heading.Text = names[winner - 1] + " wins!";
        result.Name1.Text = names[0];
        result.Name2.Text = names[1];
        result.Score.Text = goals[0].ToString(Inv) + " - " + goals[1].ToString(Inv);
        result.Detail.Text = _count > 2 * maxTurn ? $"after sudden death ({(_count - 2 * maxTurn) / 2} pairs)" : "";
        result.Winner1.SetActive(winner == 1);
        result.Winner2.SetActive(winner == 2);
        result.Root.SetActive(true);
        LevelEvents.RaisePanelShown(result.Root.Name);
    }

    /// <summary>The result screen's rematch: the same two players again, from the first kick.</summary>
    public void Rematch()
    {
        DuelMode.Active = true;
        Game_manager.shared?.Restart_Button();
    }

    void ShowScore()
    {
        SetText(textName1, names[0] + "  " + goals[0].ToString(Inv));
        SetText(textName2, goals[1].ToString(Inv) + "  " + names[1]);
    }

    public void CameraPositionCollider(bool status)
    {
        foreach (var trigger in new[] { LeftPos, RightPos, CenterPos })
            if (trigger != null) trigger.SetActive(status);
    }

    static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
