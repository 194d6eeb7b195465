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
        var (table, worn) = OneKitWorn(d);
        if (worn && !corrected.Contains("uniNo")) corrected.Add("uniNo");
        if (table && !corrected.Exists(c => c == "purchaseRecord" || c.StartsWith("purchaseRecord ", StringComparison.Ordinal)))
            corrected.Add("purchaseRecord");
        return corrected;
    }

    /// <summary>
    /// Makes the kit table whole: exactly one kit is worn, and it is the one <c>uniNo</c> names. The kit named stays worn
    /// when it is owned; else the first worn kit, the first owned one, or kit 0 (the kit every player starts in) is
    /// worn, and <c>uniNo</c> follows. Other kits marked worn are owned. Returns whether the table and <c>uniNo</c> changed.
    /// </summary>
    static (bool table, bool worn) OneKitWorn(Data_Utility.GameData d)
    {
        var kits = d.purchaseRecord!;
        if (kits.Length == 0) return (false, false);
        int worn = d.uniNo;
        if (kits[worn] == 0)
        {
            worn = Array.IndexOf(kits, 2);
            if (worn < 0) worn = Array.IndexOf(kits, 1);
            if (worn < 0) worn = 0;
        }
        bool wornChanged = worn != d.uniNo, changed = false;
        d.uniNo = worn;
        for (int i = 0; i < kits.Length; i++)
        {
            int state = i == worn ? 2 : kits[i] == 2 ? 1 : kits[i];
            changed |= state != kits[i];
            kits[i] = state;
        }
        return (changed, wornChanged);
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

    /// <summary>
    /// The name without control characters, cut to at most <see cref="MaxNameLength"/> units between whole characters
    /// as a reader sees them (an emoji made of several, a letter with its accents), never ending in a joiner.
    /// </summary>
    public static string CleanName(string name)
    {
        var sb = new System.Text.StringBuilder(Math.Min(name.Length, MaxNameLength + 8));
        foreach (char c in name)
        {
            if (char.IsControl(c)) continue;
            sb.Append(c);
            if (sb.Length > 4 * MaxNameLength) break;   // enough to find where to cut
        }
        string clean = sb.ToString();
        int cut = 0;
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(clean);
        while (e.MoveNext())
        {
            int end = e.ElementIndex + ((string)e.Current).Length;
            if (end > MaxNameLength) break;
            cut = end;
        }
        clean = clean[..cut];
        // a joiner or a lone half of a pair left at the end would join whatever is written after the name
        while (clean.Length > 0 && (clean[^1] is '\u200d' or '\u200c' || char.IsHighSurrogate(clean[^1]))) clean = clean[..^1];
        return clean;
    }
}
