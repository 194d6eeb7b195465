namespace FreeKick.Game;

/// <summary>
/// Brings the values of a decoded save file into the ranges the game works with, so that a damaged or
/// edited file still gives the player's progress back: each number is clamped into its range, the tables
/// are fitted to the game's lengths (entries the file lacks take their start values), and the name is cut
/// to a sane length without control characters. Returns the members it changed, for one log line.
/// </summary>
internal static class SaveFileValues
{
    /// <summary>Longest profile name kept, in UTF-16 units (a character made of two is never cut in half).</summary>
    public const int MaxNameLength = 32;

    public static List<string> Correct(Data_Utility.GameData d, int missions, int items, int kits, int pictures, int freeKickMatches)
    {
        var corrected = new List<string>();
        int Clamp(string member, int value, int min, int max)
        {
            int c = Math.Clamp(value, min, Math.Max(min, max));
            if (c != value) corrected.Add(member);
            return c;
        }

        d.current_Mode = Clamp("current_Mode", d.current_Mode, 0, 0);
        // mission numbers are 1-based, 0 outside the career; match numbers are 0-based
        d.currentMission = Clamp("currentMission", d.currentMission, 0, missions - 1);
        d.currentFKMission = Clamp("currentFKMission", d.currentFKMission, 0, freeKickMatches - 1);
        d.tPoints = Clamp("tPoints", d.tPoints, 0, int.MaxValue);
        d.rateCount = Clamp("rateCount", d.rateCount, 0, 1);
        d.noWins = Clamp("noWins", d.noWins, 0, int.MaxValue);
        d.pImageIndex = Clamp("pImageIndex", d.pImageIndex, 0, pictures - 1);
        d.isRating = Clamp("isRating", d.isRating, 0, 1);
        d.uniNo = Clamp("uniNo", d.uniNo, 0, kits - 1);
        d.isAchvRat = Clamp("isAchvRat", d.isAchvRat, 0, 0);
        d.isAchvShar = Clamp("isAchvShar", d.isAchvShar, 0, 0);

        if (d.pName != null)
        {
            string name = CleanName(d.pName);
            if (name != d.pName) corrected.Add("pName");
            d.pName = name.Length == 0 ? null : name;
        }

        // mission 1 is always playable, and every entry is locked (0) or unlocked (1)
        var start = new int[Math.Max(0, missions)];
        if (start.Length > 1) start[1] = 1;
        d.missions = Fit("missions", d.missions, start, 0, 1, corrected);
        if (d.missions.Length > 1 && d.missions[1] != 1)
        {
            d.missions[1] = 1;
            if (!corrected.Contains("missions")) corrected.Add("missions");
        }
        d.items = Fit("items", d.items, new int[Math.Max(0, items)], 0, 1, corrected);

        var kitStart = new int[Math.Max(0, kits)];
        if (kitStart.Length > 0) kitStart[0] = 2;
        d.purchaseRecord = Fit("purchaseRecord", d.purchaseRecord, kitStart, 0, 2, corrected);
        return corrected;
    }

    /// <summary>
    /// Our table of <paramref name="start"/>'s length: the file's entries that fit, clamped into
    /// [<paramref name="min"/>, <paramref name="max"/>], and the start values beyond them.
    /// </summary>
    static int[] Fit(string member, int[]? table, int[] start, int min, int max, List<string> corrected)
    {
        if (table == null)
        {
            corrected.Add($"{member} (missing)");
            return start;
        }
        bool changed = false;
        var fitted = (int[])start.Clone();
        for (int i = 0; i < Math.Min(table.Length, fitted.Length); i++)
        {
            fitted[i] = Math.Clamp(table[i], min, max);
            changed |= fitted[i] != table[i];
        }
        if (table.Length != fitted.Length) corrected.Add($"{member} ({table.Length} entries, not {fitted.Length})");
        else if (changed) corrected.Add(member);
        return fitted;
    }

    /// <summary>The name without control characters, cut to <see cref="MaxNameLength"/> units.</summary>
    public static string CleanName(string name)
    {
        var sb = new System.Text.StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (char c in name)
        {
            if (char.IsControl(c)) continue;
            if (sb.Length == MaxNameLength) break;
            sb.Append(c);
        }
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.ToString();
    }
}
