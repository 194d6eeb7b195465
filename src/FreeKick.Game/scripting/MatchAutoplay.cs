using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Plays the goalkeeper scene as a player would, through input scripts: each of the player's kicks is a swipe aimed
/// at a point of the goal, and while the player keeps, the keeper is walked with a side button held down towards
/// where the computer's kick will cross the line (or left standing). The computer kicks by itself.
/// </summary>
public sealed class MatchAutoplay
{
    readonly Action<string> _play;

    /// <summary>Where the player's next kick is aimed on the goal plane (x, y), given the kick's number from 0.</summary>
    public Func<int, (float x, float y)> Aim { get; set; } = _ => (2.8f, 1.9f);
    /// <summary>Whether the keeper walks towards the computer's aim.</summary>
    public bool FollowAim { get; set; } = true;
    /// <summary>The mouse (swipes and held buttons), the keys or the pad.</summary>
    public InputWay Way { get; set; } = InputWay.Mouse;
    /// <summary>Called just before each of the player's kicks and each of the computer's, with the shot's number.</summary>
    public Action<int>? BeforeShot { get; set; }

    /// <summary><paramref name="play"/> plays a script from the game's present state (its times count from now).</summary>
    public MatchAutoplay(Action<string> play) => _play = play;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    const string Wait = "0.1 end";

    /// <summary>Plays until the match or mission has its verdict, the scene changes or <paramref name="maxSeconds"/>
    /// have passed; true when it was decided.</summary>
    public bool PlayToVerdict(float maxSeconds = 240f)
    {
        var scene = SceneManager.GetActiveScene();
        int kicks = 0, acted = -1, announced = -1;
        for (float t = 0f; t < maxSeconds; t += 0.1f)
        {
            var logic = GameObject.FindObjectOfType<SimpleMatchLogic>();
            var shooter = ShootAI.shareAI;
            if (logic == null || shooter == null || SceneManager.GetActiveScene() != scene) return false;
            if (logic.decided) return true;
            var mover = GoalKeeperHorizontalFly.share;
            bool playerKicks = !SimpleMatchLogic.IsKeeperMission && logic._count % 2 == 0;
            bool ready = shooter._isShooting && !shooter._isShoot_Ball && !logic.turnJudged && Time.TimeScale > 0f;
            if (ready && logic._count != announced)
            {
                announced = logic._count;
                BeforeShot?.Invoke(logic._count);
            }
            if (playerKicks && ready && mover is { IsAIControl: true } && logic._count != acted)
            {
                acted = logic._count;
                var (x, y) = Aim(kicks++);
                var (from, to) = AimedSwipe.For(shooter, x, y);
                _play(Way == InputWay.Mouse ? Swipe(from, to) : KeyPlay.Kick(to, Way));
                continue;
            }
            if (!playerKicks && shooter._isShootByAI && logic._count != acted)
            {
                acted = logic._count;
                if (FollowAim) _play(WalkTowards(shooter.LastControlPoints[0].X, Way));
                continue;
            }
            _play(Wait);
        }
        return false;
    }

    /// <summary>A swipe from <paramref name="from"/> to <paramref name="to"/> in a fifth of a second.</summary>
    public static string Swipe(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(Inv, $"0.02 down {from.X:0.#} {from.Y:0.#}\n");
        for (int i = 1; i <= 4; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / 4f);
            sb.Append(Inv, $"{0.02 + 0.05 * i:0.###} move {p.X:0.#} {p.Y:0.#}\n");
        }
        sb.Append(Inv, $"0.25 up {to.X:0.#} {to.Y:0.#}\n0.3 end\n");
        return sb.ToString();
    }

    /// <summary>The side button held down for as long as the keeper needs to walk to <paramref name="x"/> (the
    /// left button walks towards +x), at most until the ball is on the keeper.</summary>
    public static string WalkTowards(float x, InputWay way = InputWay.Mouse)
    {
        var keeper = GoalKeeper.share;
        var motion = GoalKeeperRootMotion.share;
        if (keeper == null || motion?._levelGK == null) return Wait;
        float dx = x - keeper.Transform.Position.X;
        float speed = motion._levelGK._moveSpeed * motion.baseSpeed;
        if (MathF.Abs(dx) < 0.4f || speed <= 0f) return Wait;
        float seconds = MathF.Min(MathF.Abs(dx) / speed, 0.9f);
        if (way != InputWay.Mouse) return KeyPlay.WalkKeeper(dx > 0f, seconds, way);
        string button = dx > 0f ? nameof(GKHorizontalFlyDebug.OnClick_GKMoveLeft) : nameof(GKHorizontalFlyDebug.OnClick_GKMoveRight);
        return string.Format(Inv, "0 hold {0}\n{1:0.###} release\n{2:0.###} end\n", button, seconds, seconds + 0.05f);
    }
}
