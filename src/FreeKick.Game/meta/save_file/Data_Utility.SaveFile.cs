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
        var d = SaveMembers.FromState(this);

        // the record becomes bytes here, at once; the disk write and its flush happen on the writer thread, which
        // writes only the newest waiting bytes, and the run waits for it before it ends
        string file = SaveFilePath;
        try
        {
            SafeFile.WriteAllBytesLater(file, SaveFileFormat.Encode(d), e => ReportNotWritten(file, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportNotWritten(file, e.Message);
        }
    }

    /// <summary>Waits until the save file holds the last save (the writer thread has written it or failed).</summary>
    public void FlushSaveFile() => SafeFile.FlushWrites(SaveFilePath);

    static void ReportNotWritten(string file, string why)
    {
        Log.Error($"Save file '{file}' cannot be written ({why}); the previous file stays");
        Application.NoteWriteFailure($"the save file '{file}' could not be written ({why})");
    }

    /// <summary>
    /// Replaces the saved fields of the state from the save file. With no file, or with a file that cannot be
    /// used, nothing changes: a bad file is logged and kept beside it as "&lt;file&gt;.corrupt" (at most the size
    /// limit of its first bytes), and a link, a FIFO, a device or a directory in its place is refused unread and
    /// left as it is. Values out of their range are corrected and named in one log line; the rest is taken up.
    /// </summary>
    public void LoadData_FromFile()
    {
        _lastLoadFailed = false;
        string file = SaveFilePath;
        GameData d;
        try
        {
            d = SaveFileFormat.Decode(SafeFile.ReadAllBytes(file, SaveFileFormat.MaxFileBytes));
        }
        catch (FileNotFoundException)
        {
            Log.Error(fileName + " Not Found!");
            return;
        }
        catch (FileRefusedException e) when (SafeFile.Inspect(file) is not (FileKind.Regular or FileKind.Missing))
        {
            _lastLoadFailed = true;
            Log.Error($"Save file {e.Message}; nothing was loaded, and it is left as it is");
            return;
        }
        catch (FileRefusedException e)
        {
            RefuseFile(file, "it " + e.Reason);
            return;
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

        var corrected = SaveFileValues.Correct(d, mission.Length, allItems.Length, purchaseRecord.Length, Content.ProfilePictures.Count, TotalFreeKickMissions);
        if (corrected.Count > 0)
            Log.Error($"Save file '{file}': corrected {string.Join(", ", corrected)}; the rest is loaded as saved");

        SaveMembers.ToState(d, this);
    }

    void RefuseFile(string file, string reason)
    {
        _lastLoadFailed = true;
        string keep = file + ".corrupt";
        try
        {
            int kept = SafeFile.KeepCopy(file, keep, SaveFileFormat.MaxFileBytes);
            if (kept == SaveFileFormat.MaxFileBytes) keep += $"' (its first {kept} bytes)";
            else keep += "'";
            keep = "'" + keep;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { keep = "(not kept: " + e.Message + ")"; }
        Log.Error($"Save file '{file}' cannot be loaded: {reason}. Nothing was changed; the file is kept as {keep}");
    }
}
