using System.Globalization;
using System.Text;

namespace FreeKick.Platform;

/// <summary>
/// Keeps a data directory to one running copy of the game: a lock file, <see cref="FileName"/>, held open with an
/// exclusive lock of the system for as long as the run lasts. It holds the running copy's process id, so a second
/// copy can say which one is in the way. The system lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "freekick.lock";

    readonly FileStream _file;

    DataDirectoryLock(FileStream file) => _file = file;

    public string Path => _file.Name;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>; null, with the reason in <paramref name="error"/>, when another
    /// copy holds it or the lock file cannot be used (a link, a FIFO, a directory or a hard link in its place).
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out string? error)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        FileStream? file = null;
        try
        {
            file = Open(path);
            if (file == null)
            {
                string who = RunningCopy(path) is int pid ? $"process {pid}" : "a process whose id it does not say";
                error = $"The data directory '{directory}' is in use by another running copy of the game ({who}); close it first, or give this one its own directory with --data-dir";
                return null;
            }
            WritePid(file);
            error = null;
            return new DataDirectoryLock(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            string why = e is FileRefusedException r ? $"'{path}' {r.Reason}" : e.Message;
            error = $"The data directory '{directory}' cannot be used: its lock file {why}; remove it and start again";
            return null;
        }
    }

    /// <summary>The lock file, open and locked; null when another copy holds the lock.</summary>
    static FileStream? Open(string path)
    {
        if (SafeFile.Unix.Available)
        {
            var kind = SafeFile.Inspect(path);
            if (kind is not (FileKind.Regular or FileKind.Missing)) throw new FileRefusedException(path, SafeFile.Describe(path, kind));
            var handle = SafeFile.Unix.Open(path, SafeFile.Unix.O_RDWR | SafeFile.Unix.O_CREAT | SafeFile.Unix.O_NONBLOCK | SafeFile.Unix.O_NOFOLLOW
                | SafeFile.Unix.O_CLOEXEC | SafeFile.Unix.O_NOCTTY, 0b110_000_000, singleLink: true);
            try
            {
                if (SafeFile.Unix.TryLock(handle)) return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
                handle.Dispose();
                return null;
            }
            catch { handle.Dispose(); throw; }
        }
        // elsewhere the file's sharing mode is the lock: others may read the process id, no one else may open it to write
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsWindows() ? FileShare.Read : FileShare.None, 1);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>The process id in the lock file, written by the copy that holds it.</summary>
    static int? RunningCopy(string path)
    {
        try
        {
            string text = Encoding.ASCII.GetString(SafeFile.ReadAllBytes(path, 64)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void WritePid(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        // a full disk: the lock holds all the same, only the id is not there to read
        catch (IOException) { }
    }

    /// <summary>Lets the lock go (the file stays, for the next run).</summary>
    public void Dispose() => _file.Dispose();
}
