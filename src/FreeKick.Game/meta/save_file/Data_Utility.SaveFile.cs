using FreeKick.Platform;

namespace FreeKick.Game;

public sealed partial class Data_Utility
{
    bool _lastLoadFailed;
    /// <summary>Why the save file must not be replaced in this run (it could not be loaded and no copy of it was kept), or null.</summary>
    string? _doNotReplace;
    bool _reportedNotReplaced;
    /// <summary>Whether the start-up load found the save file damaged, kept a copy of it and loaded the previous save instead.</summary>
    bool _restoredPreviousSave;
    /// <summary>Whether saves keep the previous good save as <see cref="PreviousSaveFilePath"/> (not when a refused one could not be copied).</summary>
    bool _keepGenerations = true;

    /// <summary>The save file: the data directory, "/", the product name, ".dat".</summary>
    public string SaveFilePath => path + fileName;

    /// <summary>The previous good save, kept beside the save file: what the file held before the last save that changed it.</summary>
    public string PreviousSaveFilePath => SaveFilePath + ".bak";

    /// <summary>Whether the last load found a file it could not use (it is kept as a numbered "&lt;file&gt;.N.corrupt").</summary>
    public bool LastLoadFailed => _lastLoadFailed;

    /// <summary>Writes the whole save file from the current state. The new file replaces the old one only once it is complete.</summary>
    public void SaveData_IntoFile()
    {
        var d = SaveMembers.FromState(this);

        // the record becomes bytes here, at once; the disk write and its flush happen on the writer thread, which
        // writes only the newest waiting bytes, and the run waits for it before it ends
        string file = SaveFilePath;
        if (_doNotReplace != null)
        {
            ReportNotWritten(file, _doNotReplace, once: !_reportedNotReplaced);
            _reportedNotReplaced = true;
            return;
        }
        try
        {
            var previous = _keepGenerations ? new Generation(PreviousSaveFilePath, SaveFileFormat.MaxFileBytes, IsGoodSave) : null;
            SafeFile.WriteAllBytesLater(file, SaveFileFormat.Encode(d), e => ReportNotWritten(file, e.Message), previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportNotWritten(file, e.Message);
        }
    }

    /// <summary>Whether a file's bytes are a save the game can load (the writer thread asks before it keeps them as the previous save).</summary>
    static bool IsGoodSave(byte[] bytes)
    {
        try { SaveFileFormat.Decode(bytes); return true; }
        catch (InvalidDataException) { return false; }
    }

    /// <summary>Waits until the save file holds the last save (the writer thread has written it or failed).</summary>
    public void FlushSaveFile() => SafeFile.FlushWrites(SaveFilePath);

    static void ReportNotWritten(string file, string why, bool once = true)
    {
        if (once) Log.Error($"Save file '{file}' cannot be written ({why}); the previous file stays");
        Application.NoteWriteFailure($"the save file '{file}' could not be written ({why})");
    }

    /// <summary>
    /// Replaces the saved fields of the state from the save file. With no file, or with a file that cannot be
    /// used, nothing changes: a bad file is logged and kept beside it as a numbered "&lt;file&gt;.N.corrupt" (at most
    /// the size limit of its first bytes), and a link, a FIFO, a device or a directory in its place is refused unread
    /// and left as it is. Values out of their range are corrected and named in one log line; the rest is taken up.
    /// </summary>
    public void LoadData_FromFile() => Load(atStartUp: false);

    /// <summary>
    /// The load of the start-up: as <see cref="LoadData_FromFile"/>, but when the save file cannot be used the
    /// previous save (<see cref="PreviousSaveFilePath"/>) is loaded in its place, when it can be, before the start
    /// values are left to stand; one error line says which was loaded.
    /// </summary>
    internal void LoadAtStartUp() => Load(atStartUp: true);

    /// <summary>Whether the start-up should write the save at once: the file was good or missing, or it was
    /// damaged, kept as a copy and replaced in memory by the previous save.</summary>
    internal bool SaveAfterStartUpLoad => !_lastLoadFailed || _restoredPreviousSave;

    void Load(bool atStartUp)
    {
        _lastLoadFailed = false;
        _restoredPreviousSave = false;
        string file = SaveFilePath;
        var d = Read(file, out string? refusal, out bool keepable);
        if (d != null)
        {
            Apply(d, file);
            return;
        }
        if (refusal == null)
        {
            Log.Error(fileName + " Not Found!");
            return;
        }
        _lastLoadFailed = true;
        string kept = keepable ? KeepRefused(file, ref _doNotReplace) : "it is left as it is, and no save replaces it in this run";
        if (!atStartUp)
        {
            Log.Error($"Save file '{file}' cannot be loaded: {refusal}; {kept}. Nothing was changed");
            return;
        }
        string previous = PreviousSaveFilePath;
        var p = Read(previous, out string? previousRefusal, out bool previousKeepable);
        if (p != null)
        {
            Log.Error($"Save file '{file}' cannot be loaded: {refusal}; {kept}. The previous save '{previous}' is loaded instead");
            _restoredPreviousSave = keepable && _doNotReplace == null;
            Apply(p, previous);
            return;
        }
        string why = previousRefusal == null ? "there is none" : $"it cannot be loaded either: {previousRefusal}";
        if (previousRefusal != null)
        {
            // the previous save is only ever replaced by a good one, and only once a copy of it is kept
            string? noCopy = null;
            if (previousKeepable) why += $"; {KeepRefused(previous, ref noCopy)}";
            if (noCopy != null || !previousKeepable) _keepGenerations = false;
        }
        Log.Error($"Save file '{file}' cannot be loaded: {refusal}; {kept}. No previous save was loaded ('{previous}': {why}); the start values stand");
    }

    /// <summary>
    /// The save record in <paramref name="file"/>, or null: with <paramref name="refusal"/> null when there is no
    /// file, else why it cannot be used, and <paramref name="keepable"/> whether it is a regular file that a copy can be
    /// made of (a link, a FIFO, a device or a directory is left alone, unread).
    /// </summary>
    static GameData? Read(string file, out string? refusal, out bool keepable)
    {
        refusal = null;
        keepable = false;
        try
        {
            return SaveFileFormat.Decode(SafeFile.ReadAllBytes(file, SaveFileFormat.MaxFileBytes));
        }
        catch (FileNotFoundException) { return null; }
        catch (FileRefusedException e) when (SafeFile.Inspect(file) is not (FileKind.Regular or FileKind.Missing))
        {
            refusal = "it " + e.Reason;
        }
        catch (FileRefusedException e)
        {
            refusal = "it " + e.Reason;
            keepable = true;
        }
        catch (InvalidDataException e)
        {
            refusal = e.Message;
            keepable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"it cannot be opened ({e.Message})";
        }
        return null;
    }

    /// <summary>Keeps a refused file as a numbered copy; says where, or, when no copy can be made, sets <paramref name="doNotReplace"/>.</summary>
    static string KeepRefused(string file, ref string? doNotReplace)
    {
        try
        {
            string copy = SafeFile.KeepNumberedCopy(file, SaveFileFormat.MaxFileBytes);
            long length = new FileInfo(file).Length;
            return $"it is kept as '{copy}'" + (length > SaveFileFormat.MaxFileBytes ? $" (its first {SaveFileFormat.MaxFileBytes} bytes)" : "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            doNotReplace = $"it could not be loaded and no copy of it could be kept ({e.Message})";
            return $"no copy of it could be kept ({e.Message}), so it is not replaced in this run";
        }
    }

    /// <summary>Takes up a decoded save: its values brought into range (one line names the corrected ones), then copied back.</summary>
    void Apply(GameData d, string file)
    {
        var corrected = SaveFileValues.Correct(d, mission.Length, allItems.Length, purchaseRecord.Length, Content.ProfilePictures.Count, TotalFreeKickMissions);
        if (corrected.Count > 0)
            Log.Error($"Save file '{file}': corrected {string.Join(", ", corrected)}; the rest is loaded as saved");

        SaveMembers.ToState(d, this);
    }
}
