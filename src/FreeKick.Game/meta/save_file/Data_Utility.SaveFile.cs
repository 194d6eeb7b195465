using FreeKick.Platform;

namespace FreeKick.Game;

public sealed partial class Data_Utility
{
    bool _lastLoadFailed;

    /// <summary>The save file: the data directory, "/", the product name, ".dat".</summary>
    public string SaveFilePath => path + fileName;

    /// <summary>Whether the last load found a file it could not use (it is kept as "&lt;file&gt;.corrupt").</summary>
    public bool LastLoadFailed => _lastLoadFailed;

    /// <summary>Writes the whole save file from the current state. The new file replaces the old one only once it is complete.</summary>
    public void SaveData_IntoFile()
    {
        var d = new GameData
        {
            missions = new int[Math.Max(0, TotalMissionsInPanel)],
            items = new int[Math.Max(0, TotalFreeKickMissions)],
        };
        d.sound = soundStatus;
        d.music = musicStatus;
        d.replay = replayStatus;
        d.isAds = false;
        d.fTime = isPlaying_FirstTime;
        d.current_Mode = currentGame_Mode;
        d.currentMission = currentMission;
        d.currentFKMission = currentFreeKickMission;
        d.isCurve = isCurveControl;
        d.tPoints = totalPoints;
        d.leftCardBtnState = leftCardBtnStatus;
        d.midCardBtnState = midCardBtnStatus;
        d.rightCardBtnState = rightCardBtnStatus;
        d.pName = string.IsNullOrEmpty(playerName) ? null : playerName;
        d.pImageIndex = playerImageIndex;
        d.rateCount = rateCount;
        d.noWins = noOfWins;
        d.uniNo = uniformNo;
        d.isRating = isRatingTrue;
        d.purchaseRecord = new int[3];
        CopyWithin(purchaseRecord, d.purchaseRecord);
        CopyWithin(mission, d.missions);
        CopyWithin(allItems, d.items);

        string file = SaveFilePath;
        try
        {
            AtomicFile.WriteAllBytes(file, SaveFileFormat.Encode(d));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Save file '{file}' cannot be written ({e.Message}); the previous file stays");
        }
    }

    /// <summary>
    /// Replaces the saved fields of the state from the save file. With no file, or with a file that
    /// cannot be used, nothing changes; a bad file is logged and kept beside it as "&lt;file&gt;.corrupt".
    /// </summary>
    public void LoadData_FromFile()
    {
        _lastLoadFailed = false;
        string file = SaveFilePath;
        if (!File.Exists(file))
        {
            Log.Error(fileName + " Not Found!");
            return;
        }

        GameData d;
        try
        {
            d = SaveFileFormat.Decode(ReadBounded(file));
            CheckTableLengths(d);
        }
        catch (InvalidDataException e)
        {
            RefuseFile(file, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastLoadFailed = true;
            Log.Error($"Save file '{file}' cannot be opened ({e.Message}); nothing was loaded");
            return;
        }

        soundStatus = d.sound;
        musicStatus = d.music;
        replayStatus = d.replay;
        isPlaying_FirstTime = d.fTime;
        currentGame_Mode = d.current_Mode;
        currentMission = d.currentMission;
        currentFreeKickMission = d.currentFKMission;
        isCurveControl = d.isCurve;
        totalPoints = d.tPoints;
        leftCardBtnStatus = d.leftCardBtnState;
        midCardBtnStatus = d.midCardBtnState;
        rightCardBtnStatus = d.rightCardBtnState;
        playerName = d.pName ?? "";
        playerImageIndex = d.pImageIndex;
        rateCount = d.rateCount;
        noOfWins = d.noWins;
        uniformNo = d.uniNo;
        isRatingTrue = d.isRating;
        CopyWithin(d.missions, mission);
        CopyWithin(d.purchaseRecord, purchaseRecord);
        CopyWithin(d.items, allItems);
    }

    static byte[] ReadBounded(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > SaveFileFormat.MaxFileBytes)
            throw new InvalidDataException($"the file has {fs.Length} bytes, more than a save file can hold ({SaveFileFormat.MaxFileBytes})");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The file's tables must have the lengths the game is configured for, or the file is not ours.</summary>
    void CheckTableLengths(GameData d)
    {
        CheckLength("missions", d.missions, mission.Length);
        CheckLength("items", d.items, allItems.Length);
        CheckLength("purchaseRecord", d.purchaseRecord, purchaseRecord.Length);
    }

    static void CheckLength(string member, int[]? table, int expected)
    {
        if (table == null) throw new InvalidDataException($"the table '{member}' is missing");
        if (table.Length != expected)
            throw new InvalidDataException($"the table '{member}' has {table.Length} entries, not {expected}");
    }

    void RefuseFile(string file, string reason)
    {
        _lastLoadFailed = true;
        string keep = file + ".corrupt";
        try { File.Copy(file, keep, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { keep = "(not kept: " + e.Message + ")"; }
        Log.Error($"Save file '{file}' cannot be loaded: {reason}. Nothing was changed; the file is kept as '{keep}'");
    }

    /// <summary>Copies entries from the start of <paramref name="from"/> into <paramref name="to"/>, never past the end of either.</summary>
    static void CopyWithin(int[]? from, int[]? to)
    {
        if (from == null || to == null) return;
        Array.Copy(from, to, Math.Min(from.Length, to.Length));
    }
}
