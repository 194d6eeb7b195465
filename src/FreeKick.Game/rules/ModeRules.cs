namespace FreeKick.Game;

/// <summary>One delayed call of an ending's timetable: the level controller's operation and its delay from the decision.</summary>
public readonly record struct TimedCall(string Operation, float At);

/// <summary>A way a level ends, and the timetable that plays it; calls with the same delay run in the listed order.</summary>
public sealed record EndingRule(LevelEnding Ending, IReadOnlyList<TimedCall> Timetable);

/// <summary>
/// One mode of the game: what a goal is worth in it, what it counts and how it ends. The career's missions refine it
/// (<see cref="MissionRules"/>) and the reward game comes before a match or a mission (<see cref="ModeRules.Reward"/>).
/// </summary>
public sealed record ModeRule(GameMode Kind, string Name)
{
    /// <summary>Base points of a goal (a target hit scores twice as much).</summary>
    public int GoalPoints { get; init; }
    /// <summary>Shots add points (the free play counts nothing).</summary>
    public bool CountsPoints { get; init; } = true;
    /// <summary>Every point is a coin at once.</summary>
    public bool PointsAreCoins { get; init; }
    /// <summary>Flicks are counted: in the demo to its end, in practice towards the keeper's next level.</summary>
    public bool CountsFlicks { get; init; }
    /// <summary>The flicks that finish it (the demo); 0 when flicks never end it.</summary>
    public int FlicksToFinish { get; init; }
    /// <summary>The practice keeper rises a level every this many flicks, while its level is at most <see cref="LastLevelUpFrom"/>.</summary>
    public int LevelUpEvery { get; init; }
    public int LastLevelUpFrom { get; init; }
    /// <summary>The ways it can end; none for a mode that is only left.</summary>
    public IReadOnlyList<LevelEnding> Endings { get; init; } = [];
}

/// <summary>The game's modes and their endings.</summary>
public static class ModeRules
{
    /// <summary>A goal's base points in the career, which a mission may raise.</summary>
    public const int CareerGoalPoints = 20;

    public static readonly ModeRule None = new(GameMode.None, "free play") { CountsPoints = false };
    public static readonly ModeRule HowToPlay = new(GameMode.HowToPlay, "how-to-play demo")
    {
        GoalPoints = 0, CountsFlicks = true, FlicksToFinish = 10, Endings = [LevelEnding.TutorialComplete],
    };
    public static readonly ModeRule ShootingPractice = new(GameMode.ShootingPractice, "shooting practice")
    {
        GoalPoints = 10, PointsAreCoins = true, CountsFlicks = true, LevelUpEvery = 5, LastLevelUpFrom = 13,
    };
    public static readonly ModeRule FreeKick = new(GameMode.FreeKick, "free-kick match")
    {
        GoalPoints = 10, Endings = [LevelEnding.MatchWon, LevelEnding.MatchDrawn, LevelEnding.MatchLost],
    };
    public static readonly ModeRule Career = new(GameMode.Career, "career mission")
    {
        GoalPoints = CareerGoalPoints, Endings = [LevelEnding.MissionComplete, LevelEnding.MissionFailed],
    };

    public static readonly IReadOnlyList<ModeRule> All = [None, HowToPlay, ShootingPractice, FreeKick, Career];

    public static ModeRule Of(GameMode kind) => All.First(m => m.Kind == kind);

    /// <summary>The mode being played.</summary>
    public static ModeRule Current => Of(Data_Utility.playMode.Kind);

    /// <summary>The reward game: one shot at the reward target before a match or a mission.</summary>
    public static class Reward
    {
        /// <summary>Hits of the reward target that win it.</summary>
        public const int TargetHits = 1;
        public const int Coins = CoinRules.RewardTargetCoins;
        public static readonly IReadOnlyList<LevelEnding> Endings = [LevelEnding.RewardHit, LevelEnding.RewardMissed];
    }

    /// <summary>Each ending's timetable, timed from the decision.</summary>
    public static readonly IReadOnlyList<EndingRule> EndingTimetables =
    [
        new(LevelEnding.TutorialComplete, Stage(win: true, nameof(Game_manager.end), 4.5f, nameof(Game_manager.TutorialComplete), 5.3f)),
        new(LevelEnding.MissionComplete, Stage(win: true, nameof(Game_manager.end), 4.5f, nameof(Game_manager.MissionCompletePanel), 5.1f)),
        new(LevelEnding.MissionFailed, Stage(win: false, nameof(Game_manager.end), 4.5f, nameof(Game_manager.MissionFailedPanel), 5.1f)),
        new(LevelEnding.MatchWon, Stage(win: true, nameof(Game_manager.CharacterActivation), 4.9f, nameof(Game_manager.Level_Complete), 5.1f)),
        new(LevelEnding.MatchDrawn, Stage(win: true, nameof(Game_manager.CharacterActivation), 4.9f, nameof(Game_manager.Level_Complete), 5.1f)),
        new(LevelEnding.MatchLost, Stage(win: false, nameof(Game_manager.CharacterActivation), 4.9f, nameof(Game_manager.Level_Failed), 5.1f)),
        new(LevelEnding.RewardHit, [new(nameof(Game_manager.EnableTapToContinueText), 2.5f)]),
        new(LevelEnding.RewardMissed, [new(nameof(Game_manager.EnableTapToContinueText), 2.5f)]),
    ];

    public static IReadOnlyList<TimedCall> TimetableOf(LevelEnding ending) => EndingTimetables.First(e => e.Ending == ending).Timetable;

    /// <summary>The end stage at 3 s (won or lost), then the stage's end and the panel.</summary>
    static TimedCall[] Stage(bool win, string close, float closeAt, string panel, float panelAt) =>
    [
        new(nameof(Game_manager.level_EndAnimation), 3f),
        new(win ? nameof(Game_manager.PlayWinAnimation) : nameof(Game_manager.PlayLoseAnimation), 3f),
        new(close, closeAt),
        new(panel, panelAt),
    ];
}
