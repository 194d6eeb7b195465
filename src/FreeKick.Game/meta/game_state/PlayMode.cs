namespace FreeKick.Game;

/// <summary>The menu's modes: what a play scene is arranged for. <see cref="None"/> is the kit's free play.</summary>
public enum GameMode { None, HowToPlay, ShootingPractice, FreeKick, Career }

/// <summary>
/// What is being played: one mode at most, and whether the reward game comes first (before a match or a mission).
/// The global state holds one of these (<see cref="Data_Utility.playMode"/>); the mode flags are views of it.
/// </summary>
public readonly record struct PlayMode(GameMode Kind, bool RewardGame = false)
{
    /// <summary>A mode is being played (not the free play, which counts nothing and never ends).</summary>
    public bool IsAMode => Kind != GameMode.None;

    /// <summary>The mode is played in the goalkeeper scene's match logic: a free-kick match or a keeper mission.</summary>
    public bool IsMatchOrKeeperMission(int mission) =>
        Kind == GameMode.FreeKick || (Kind == GameMode.Career && CareerMissionHandling.IsKeeperMission(mission));

    /// <summary>The same, with <paramref name="kind"/> as the mode (the reward game stays as it is).</summary>
    public PlayMode With(GameMode kind) => this with { Kind = kind };

    public override string ToString() => RewardGame ? Kind + "+reward" : Kind.ToString();
}
