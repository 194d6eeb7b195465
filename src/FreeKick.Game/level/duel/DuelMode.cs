using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Two players at one desk: whether the goalkeeper scene is played as a duel of two people, and player 2's name and
/// picture, typed once and kept in the preferences. Like the other mode flags it is not saved, and returning to the
/// mode panel ends it.
/// </summary>
public static class DuelMode
{
    /// <summary>The goalkeeper scene is (to be) played as a duel.</summary>
    public static bool Active { get; set; }
}
