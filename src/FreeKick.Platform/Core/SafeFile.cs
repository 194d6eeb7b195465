using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace FreeKick.Platform;

/// <summary>What a path names, looked at without following a link.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Fifo, Device, Socket, Other }

/// <summary>A file the game will not read or write: a link, a FIFO, a device, a directory, or one larger than its limit.</summary>
public sealed class FileRefusedException(string path, string reason) : IOException($"'{path}' {reason}")
{
    public string Path { get; } = path;
    /// <summary>Why, as the end of a sentence that starts with the path ("is a link to '/dev/zero'").</summary>
    public string Reason { get; } = reason;
}

/// <summary>
/// Reading and writing the game's own files in its data directory, safely against whatever was put there:
/// only regular files are read or written (a link is never followed, a FIFO, device or directory is refused
/// before it is opened), every read stops at a size limit whatever the file system says, and every write goes
/// to a temporary file with an unguessable name, made new, that then replaces the old file in one step.
/// The preferences, the save file, the settings, the logs, the analytics file and the input scripts all go
/// through here.
/// </summary>
public static partial class SafeFile
{
    /// <summary>What <paramref name="path"/> names, without following a link.</summary>
    public static FileKind Inspect(string path)
    {
        if (Unix.Available)
        {
            if (Unix.TryStat(path, out var mode, out _, out int errno)) return mode == 0 ? FileKind.Missing : Unix.Kind(mode);
            throw new IOException($"'{path}' cannot be looked at: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (info.Exists) return FileKind.Regular;
        return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
    }

    /// <summary>"is a link to 'x'", "is a FIFO", ...: why a path that is not a regular file is refused.</summary>
    public static string Describe(string path, FileKind kind) => kind switch
    {
        FileKind.Link => $"is a link{LinkTargetText(path)}",
        FileKind.Fifo => "is a FIFO (a named pipe), not a file",
        FileKind.Device => "is a device, not a file",
        FileKind.Socket => "is a socket, not a file",
        FileKind.Directory => "is a directory, not a file",
        FileKind.Missing => "does not exist",
        FileKind.Regular => "is a file",
        _ => "is not a regular file",
    };

    static string LinkTargetText(string path)
    {
        try { return new FileInfo(path).LinkTarget is string t ? $" to '{t}'" : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>Throws <see cref="FileRefusedException"/> unless <paramref name="path"/> is missing or a regular file.</summary>
    static FileKind RequireRegularOrMissing(string path)
    {
        var kind = Inspect(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) throw new FileRefusedException(path, Describe(path, kind));
        return kind;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes. A link, a non-regular file and a
    /// larger file are refused with <see cref="FileRefusedException"/>; a missing one throws <see cref="FileNotFoundException"/>.
    /// Bytes handed to the writer thread and not yet on the disk are what the file is about to hold: they are read instead.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        byte[] bytes = NewestUnwritten(path)?.ToArray() ?? ReadAtMost(path, maxBytes + 1L);
        if (bytes.Length > maxBytes)
            throw new FileRefusedException(path, $"is larger than the {maxBytes} bytes such a file can have");
        return bytes;
    }

    /// <summary>
    /// The last <paramref name="maxBytes"/> bytes of a regular file (all of it when shorter), refused as
    /// <see cref="ReadAllBytes"/> refuses: for a file of lines whose newest end is what counts.
    /// </summary>
    public static byte[] ReadTail(string path, int maxBytes)
    {
        using var handle = OpenRegular(path);
        using var fs = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        long length = fs.Length;
        if (length > maxBytes) fs.Seek(length - maxBytes, SeekOrigin.Begin);
        var buffer = new byte[(int)Math.Min(length, maxBytes)];
        int n = 0;
        while (n < buffer.Length)
        {
            int got = fs.Read(buffer, n, buffer.Length - n);
            if (got <= 0) break;
            n += got;
        }
        return n == buffer.Length ? buffer : buffer[..n];
    }

    /// <summary>The first <paramref name="limit"/> bytes of a regular file (all of it when shorter).</summary>
    static byte[] ReadAtMost(string path, long limit)
    {
        using var handle = OpenRegular(path);
        using var fs = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        long reported = 0;
        try { reported = fs.Length; } catch (IOException) { }
        // a short buffer first: what the file system says may be anything
        var buffer = new byte[(int)Math.Clamp(reported + 1, 1, Math.Min(limit, 1 << 16))];
        int n = 0;
        while (n < limit)
        {
            if (n == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            int got = fs.Read(buffer, n, buffer.Length - n);
            if (got <= 0) break;
            n += got;
        }
        if (n != buffer.Length) Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Opens a regular file for reading without following a link; anything else is refused unopened.</summary>
    static SafeFileHandle OpenRegular(string path)
    {
        var kind = Inspect(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (kind != FileKind.Regular) throw new FileRefusedException(path, Describe(path, kind));
        if (!Unix.Available) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // no link followed and no waiting on a FIFO, even if the file was swapped since it was looked at
        return Unix.Open(path, Unix.O_RDONLY | Unix.O_NONBLOCK | Unix.O_NOFOLLOW | Unix.O_CLOEXEC | Unix.O_NOCTTY, 0);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>: a new temporary file with an
    /// unguessable name beside it, flushed to the disk, then moved over the old file, and the directory flushed, so
    /// a crash or a power cut leaves the old file or the new one. A link or a non-regular file at
    /// <paramref name="path"/> is refused and left in place. A file that already holds these bytes is left alone.
    /// With <paramref name="keepPrevious"/>, the file's present content, when it is good, is first kept as the
    /// previous generation (written the same safe way).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Generation? keepPrevious = null)
    {
        if (RequireRegularOrMissing(path) == FileKind.Regular && (keepPrevious != null || bytes.Length <= SameBytesCheckLimit))
        {
            byte[]? current = null;
            try { current = ReadAtMost(path, Math.Max(bytes.Length, keepPrevious?.MaxBytes ?? 0) + 1L); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (current != null && bytes.SequenceEqual(current)) return;
            if (current != null && keepPrevious != null) KeepGeneration(keepPrevious, current);
        }
        MoveInNew(path, bytes, overwrite: true);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="path"/>, flushed, moves it to
    /// <paramref name="path"/> (over what is there only with <paramref name="overwrite"/>), then flushes the directory.
    /// </summary>
    static void MoveInNew(string path, ReadOnlySpan<byte> bytes, bool overwrite)
    {
        string tmp = TemporaryName(path);
        try
        {
            // CreateNew never opens what is already there, and never follows a link
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (Unix.Available) Unix.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
    }

    /// <summary>Files up to this size are compared with what they already hold before they are written again.</summary>
    const int SameBytesCheckLimit = 256 * 1024;

    /// <summary>A new temporary name beside <paramref name="path"/>: its name, a dot, 24 random hex digits, ".tmp".</summary>
    static string TemporaryName(string path) => $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TemporaryHexBytes))}.tmp";
    const int TemporaryHexBytes = 12;

    /// <summary>
    /// Opens a regular file for writing without following a link, made (for the user only) when missing; with
    /// <paramref name="append"/> every write goes to its end, else it starts empty. A link, a FIFO, a device, a
    /// directory or a file with more than one name (a hard link) is refused with <see cref="FileRefusedException"/>
    /// and left as it is.
    /// </summary>
    public static FileStream OpenForWriting(string path, bool append)
    {
        RequireRegularOrMissing(path);
        if (!Unix.Available)
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        // never truncated on opening: a file with a second name is refused before anything of it is lost
        int flags = Unix.O_WRONLY | Unix.O_CREAT | Unix.O_NONBLOCK | Unix.O_NOFOLLOW | Unix.O_CLOEXEC | Unix.O_NOCTTY
            | (append ? Unix.O_APPEND : 0);
        var handle = Unix.Open(path, flags, 0b110_000_000, singleLink: true);
        try
        {
            var fs = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
            if (!append) fs.SetLength(0);
            return fs;
        }
        catch { handle.Dispose(); throw; }
    }

    /// <summary>
    /// Adds <paramref name="text"/> (UTF-8) to the end of a regular file, made for the user only when missing,
    /// for logs of lines such as the analytics file. A link or a non-regular file is refused and left as it is.
    /// </summary>
    public static void AppendAllText(string path, string text)
    {
        using var fs = OpenForWriting(path, append: true);
        fs.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    const int ProbeHexBytes = 8;

    /// <summary>
    /// Why <paramref name="directory"/> cannot hold the game's files (made when missing), or null when it can:
    /// it is a file, lies below a file, is a dangling link, or cannot be made or written.
    /// </summary>
    public static string? CheckDirectory(string directory)
    {
        try
        {
            var info = new DirectoryInfo(directory);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false } target)
                return $"it is a link to '{info.LinkTarget}', which {(File.Exists(target.FullName) ? "is a file, not a directory" : "does not exist")}";
            if (File.Exists(directory)) return "it is a file, not a directory";
            if (!Directory.Exists(directory))
            {
                for (string? up = Path.GetDirectoryName(directory); up != null; up = Path.GetDirectoryName(up))
                {
                    if (Directory.Exists(up)) break;
                    if (File.Exists(up) || new FileInfo(up).LinkTarget != null)
                        return $"'{up}' {(File.Exists(up) ? "is a file" : "is a dangling link")}, so no directory can be made below it";
                }
                Directory.CreateDirectory(directory);
            }
            // a real write: permission bits alone do not say it (read-only mounts, a full disk, root)
            string probe = Path.Combine(directory, $".write-test-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(ProbeHexBytes))}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"it cannot be made or written: {e.Message}";
        }
    }
}
