namespace FreeKick.Game;

/// <summary>What a career mission asks of the player, and so how it is counted, shown and decided.</summary>
public enum ObjectiveKind
{
    /// <summary>Reach <see cref="MissionRule.Points"/>; decided by the points of the shot that reaches them, never failed.</summary>
    Points,
    /// <summary>Save <see cref="MissionRule.Saves"/> of the computer's kicks, in the goalkeeper scene's match logic.</summary>
    Saves,
    /// <summary>Score <see cref="MissionRule.Goals"/> goals with as many kicks: any shot that is not a goal fails it.</summary>
    BackToBack,
    /// <summary>Hit <see cref="MissionRule.Targets"/> targets (only hits score) before the kicks run out; extra kicks are offered once.</summary>
    TargetHits,
    /// <summary>Reach <see cref="MissionRule.Points"/> with nothing but goals; no kick limit.</summary>
    PointsWithoutMiss,
    /// <summary>Hit the posts <see cref="MissionRule.Posts"/> times before the kicks run out.</summary>
    PostHits,
    /// <summary>A row of the panel that cannot be played yet.</summary>
    ComingSoon,
}

/// <summary>The counters a mission's box shows under its objective.</summary>
[Flags]
public enum MissionCounters
{
    None = 0,
    /// <summary>Kicks taken, with the kicks available.</summary>
    Kicks = 1,
    /// <summary>Goals scored.</summary>
    Goals = 2,
    /// <summary>The goals needed, beside the goals.</summary>
    GoalsTotal = 4,
    /// <summary>Target hits, with the targets needed.</summary>
    Targets = 8,
    /// <summary>Post hits, with the hits needed.</summary>
    Posts = 16,
}

/// <summary>The computer keeper's strength (a fraction of its highest level) and the computer shooter's level that a
/// mission or a match hands to the play scenes.</summary>
public readonly record struct Difficulty(float Keeper, int Shooter);

/// <summary>
/// One row of the career: its objective (the text the panel and the mission box show, and the kind and thresholds
/// the play scenes count and check), its coin reward, the mission its completion unlocks, its difficulty, and how its
/// level is arranged. Everything the game knows of a mission is here.
/// </summary>
public sealed record MissionRule(int Number, string Objective, ObjectiveKind Kind)
{
    /// <summary>The points to reach (<see cref="ObjectiveKind.Points"/>, <see cref="ObjectiveKind.PointsWithoutMiss"/>;
    /// the target missions reach them by their hits).</summary>
    public int Points { get; init; }
    /// <summary>Kicks available (the level's kick total); the back-to-back missions have as many as the goals.</summary>
    public int Kicks { get; init; } = 10;
    /// <summary>Goals needed in a row.</summary>
    public int Goals { get; init; } = 3;
    public int Targets { get; init; }
    public int Posts { get; init; }
    /// <summary>Saves needed of the computer's kicks.</summary>
    public int Saves { get; init; }
    /// <summary>Base points of a goal (and, doubled, of a target hit).</summary>
    public int GoalPoints { get; init; } = ModeRules.CareerGoalPoints;
    /// <summary>Whether a goal scores points: in the target mission only the targets do.</summary>
    public bool GoalsScore { get; init; } = true;
    public int Reward { get; init; }
    /// <summary>The mission its first completion unlocks; 0 for none.</summary>
    public int Unlocks { get; init; }
    /// <summary>What its play button hands to the play scenes; none for a row that cannot be played.</summary>
    public Difficulty? Difficulty { get; init; }
    /// <summary>The stadium's crowd stays away.</summary>
    public bool CrowdStaysAway { get; init; }

    public bool IsPlayable => Kind != ObjectiveKind.ComingSoon;
    /// <summary>The player keeps goal: the mission is played in the goalkeeper scene's match logic.</summary>
    public bool IsKeeperMission => Kind == ObjectiveKind.Saves;
    /// <summary>Build number of the scene it is played in: the goalkeeper scene for keeping and the rows to come.</summary>
    public int Scene => Kind is ObjectiveKind.Saves or ObjectiveKind.ComingSoon ? GKPlayerScene.BuildIndex : ShootScene.BuildIndex;
    /// <summary>The kicks run out: the box shows the kick count against the kicks available.</summary>
    public bool HasKickLimit => Kind is ObjectiveKind.BackToBack or ObjectiveKind.TargetHits or ObjectiveKind.PostHits;
    /// <summary>The level shows its running points.</summary>
    public bool ShowsPoints => Kind is ObjectiveKind.Points or ObjectiveKind.TargetHits or ObjectiveKind.PointsWithoutMiss;
    /// <summary>The practice targets stand in the level.</summary>
    public bool HasTargets => Kind == ObjectiveKind.TargetHits;
    /// <summary>The offer of three more kicks when the kicks run out.</summary>
    public bool OffersExtraKicks => Kind == ObjectiveKind.TargetHits;

    /// <summary>The counters its box shows.</summary>
    public MissionCounters Counters => Kind switch
    {
        ObjectiveKind.BackToBack => MissionCounters.Kicks | MissionCounters.Goals | MissionCounters.GoalsTotal,
        ObjectiveKind.TargetHits => MissionCounters.Kicks | MissionCounters.Targets,
        ObjectiveKind.PointsWithoutMiss => MissionCounters.Goals,
        ObjectiveKind.PostHits => MissionCounters.Kicks | MissionCounters.Posts,
        _ => MissionCounters.None,
    };
}

/// <summary>The career's missions, by number from 1: the panel's rows, in order.</summary>
public static class MissionRules
{
    static readonly Difficulty Easiest = new(0f, 0);

    public static readonly IReadOnlyList<MissionRule> All =
    [
        new(1, "Score 140 points", ObjectiveKind.Points) { Points = 140, Reward = 100, Unlocks = 2, Difficulty = new(0.1f, 0) },
        new(2, "Save 2 Goals Out Of 5 Kicks", ObjectiveKind.Saves) { Saves = 2, Reward = 150, Unlocks = 3, Difficulty = new(0.15f, 0), CrowdStaysAway = true },
        new(3, "Score 3 Back To Back Goals Without Miss", ObjectiveKind.BackToBack) { Kicks = 3, Goals = 3, Reward = 200, Unlocks = 4, Difficulty = new(0.15f, 1) },
        new(4, "Obtain 180 points By hitting Targets", ObjectiveKind.TargetHits)
        {
            Points = 180, Targets = 3, Kicks = 10, GoalPoints = 30, GoalsScore = false, Reward = 250, Unlocks = 5,
            Difficulty = Easiest, CrowdStaysAway = true,
        },
        new(5, "Save 3 Goals Out Of 5 kicks", ObjectiveKind.Saves) { Saves = 3, Reward = 300, Unlocks = 6, Difficulty = Easiest },
        new(6, "Score 150 points Out of no miss", ObjectiveKind.PointsWithoutMiss) { Points = 150, GoalPoints = 50, Reward = 350, Unlocks = 7, Difficulty = new(0.2f, 0) },
        new(7, "Hit The Goal Pole 2 Times", ObjectiveKind.PostHits) { Posts = 2, Kicks = 6, Reward = 400, Unlocks = 8, Difficulty = new(0.2f, 3) },
        new(8, "Score 200 points Out of no miss", ObjectiveKind.PointsWithoutMiss) { Points = 200, GoalPoints = 60, Reward = 450, Unlocks = 9, Difficulty = new(0.15f, 3) },
        new(9, "Save 5 Goals Out Of 5 kicks", ObjectiveKind.Saves) { Saves = 5, Reward = 500, Unlocks = 10, Difficulty = new(0.95f, 3) },
        new(10, "Hit The Goal Pole 4 Times", ObjectiveKind.PostHits) { Posts = 4, Kicks = 6, Reward = 550, Unlocks = 11, Difficulty = new(0.2f, 3) },
        new(11, "Hit The Goal Pole 6 Times", ObjectiveKind.PostHits) { Posts = 6, Kicks = 8, Reward = 600, Unlocks = 12, Difficulty = new(0.2f, 3) },
        new(12, "Score 6 Back To Back Goals Without Miss", ObjectiveKind.BackToBack) { Kicks = 6, Goals = 6, Reward = 650, Difficulty = new(0.45f, 3) },
        new(13, "Coming Soon...!", ObjectiveKind.ComingSoon) { Reward = 700 },
        new(14, "Coming Soon...!", ObjectiveKind.ComingSoon) { Reward = 750 },
    ];

    /// <summary>What showing the career panel hands to the play scenes (its difficulty number 0).</summary>
    public static readonly Difficulty PanelDifficulty = Easiest;

    /// <summary>The highest mission that can be played.</summary>
    public static readonly int LastPlayable = All.Where(m => m.IsPlayable).Max(m => m.Number);

    /// <summary>Entries of the unlock table (and of the other career tables): one per row, and entry 0, which is unused.</summary>
    public static int TableLength => All.Count + 1;

    /// <summary>Mission <paramref name="number"/>, or null outside the career.</summary>
    public static MissionRule? Of(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    /// <summary>The mission being played (the global state's mission number), or null outside the career.</summary>
    public static MissionRule? Current => Of(Data_Utility.currentMission);
}
