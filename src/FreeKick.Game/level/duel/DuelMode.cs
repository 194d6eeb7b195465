using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Two players at one desk: whether the goalkeeper scene is played as a duel of two people, and who they are.
/// Player 1 is the profile's player; player 2's name and picture are typed once and kept in the preferences. Like
/// the other mode flags the duel flag is not saved, and the mode panel's showing ends it.
/// </summary>
public static class DuelMode
{
    /// <summary>The goalkeeper scene is (to be) played as a duel.</summary>
    public static bool Active { get; set; }

    public const string NameKey = "duel_player2_name", PictureKey = "duel_player2_picture";
    public const string DefaultName2 = "Player 2";
    /// <summary>The longest name a player can have, as the profile's.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Player 1: the profile's name, or "Player 1" before one has been typed.</summary>
    public static string Name1 => string.IsNullOrWhiteSpace(Data_Utility.playerName) ? "Player 1" : Data_Utility.playerName;
    public static int Picture1 => Data_Utility.playerImageIndex;

    /// <summary>Player 2's remembered name, or "Player 2".</summary>
    public static string Name2
    {
        get
        {
            string name = CleanName(PlayerPrefs.GetString(NameKey, ""));
            return name.Length == 0 ? DefaultName2 : name;
        }
    }

    /// <summary>Player 2's remembered picture (a profile picture's number), by default the one after player 1's.</summary>
    public static int Picture2
    {
        get
        {
            int count = Math.Max(1, Content.ContentPaths.Profile.Count);
            int fallback = (Picture1 + 1) % count;
            int n = PlayerPrefs.GetInt(PictureKey, fallback);
            return n >= 0 && n < count ? n : fallback;
        }
    }

    /// <summary>Remembers player 2 in the preferences (which save themselves).</summary>
    public static void RememberPlayer2(string name, int picture)
    {
        PlayerPrefs.SetString(NameKey, CleanName(name));
        PlayerPrefs.SetInt(PictureKey, picture);
    }

    /// <summary>A name as a label can show it: control characters out, trimmed, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var kept = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return kept.Length > MaxNameLength ? kept[..MaxNameLength].TrimEnd() : kept;
    }
}
