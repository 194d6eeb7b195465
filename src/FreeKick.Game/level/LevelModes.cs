using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Starts the shooter scene straight in a mode, as the menu's panels would have left the global state: for the
/// command line's --mode and for tests. The mode waits in <see cref="Pending"/> and is applied once, when the
/// shooter scene is next built (after the global state has taken its start values).
/// </summary>
public static class LevelModes
{
    /// <summary>The mode names, as the command line takes them.</summary>
    public const string Names = "demo, practice, career:N, reward-career:N, reward-freekick, freekick:N, free, duel";

    public static string? Pending { get; set; }

    /// <summary>Applies <see cref="Pending"/>, if any; with <paramref name="consume"/> it is then cleared. The scene
    /// applies it while it is built (so that it is built for the mode) and again, consuming it, once the global state
    /// has taken its start values.</summary>
    public static void ApplyPending(bool consume)
    {
        string? mode = Pending;
        if (consume) Pending = null;
        if (mode != null && !TryApply(mode))
        {
            Pending = null;
            Log.Error($"unknown mode '{mode}' (modes: {Names}); the scene opens as the global state stands");
        }
    }

    /// <summary>Whether <paramref name="mode"/> is well formed.</summary>
    public static bool IsValid(string mode) => Parse(mode, out _, out _);

    /// <summary>Sets the mode flags, the mission or match number and the keeper level for <paramref name="mode"/>.</summary>
    public static bool TryApply(string mode)
    {
        if (!Parse(mode, out string kind, out int number)) return false;
        Data_Utility.playMode = new PlayMode(kind switch
        {
            "demo" => GameMode.HowToPlay,
            "practice" => GameMode.ShootingPractice,
            "career" or "reward-career" => GameMode.Career,
            "freekick" or "reward-freekick" => GameMode.FreeKick,
            _ => GameMode.None,
        }, RewardGame: kind.StartsWith("reward-", StringComparison.Ordinal));
        Data_Utility.currentMission = Data_Utility.careerMode ? number : 0;
        if (kind == "freekick") Data_Utility.currentFreeKickMission = number;
        Data_Utility.goalkeeperLevel = Data_Utility.careerMode ? 1 : 0;
        Data_Utility.goalKeeperShoot_Level = 0;
        DuelMode.Active = kind == "duel";
        return true;
    }

    static bool Parse(string mode, out string kind, out int number)
    {
        number = 0;
        var parts = mode.Trim().ToLowerInvariant().Split(':');
        kind = parts[0];
        bool numbered = kind is "career" or "reward-career" or "freekick";
        bool plain = kind is "demo" or "practice" or "reward-freekick" or "free" or "duel";
        if (plain) return parts.Length == 1;
        if (!numbered || parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number)) return false;
        return kind == "freekick" ? number >= 0 && number < 100 : number >= 1 && number <= MissionRules.LastPlayable;
    }
}
