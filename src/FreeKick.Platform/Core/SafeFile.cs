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
/// The preferences, the save file, the logs and the analytics file all go through here.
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
    /// unguessable name beside it, flushed to the disk, then moved over the old file, so a crash leaves the
    /// old file or the new one. A link or a non-regular file at <paramref name="path"/> is refused and left in place.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        RequireRegularOrMissing(path);
        string tmp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))}.tmp";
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
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Keeps a copy of a file that could not be used beside it: at most <paramref name="maxBytes"/> of its first
    /// bytes go into <paramref name="copyPath"/>. Returns the number of bytes kept; throws when nothing could be kept.
    /// </summary>
    public static int KeepCopy(string path, string copyPath, int maxBytes)
    {
        byte[] head = ReadAtMost(path, maxBytes);
        WriteAllBytes(copyPath, head);
        return head.Length;
    }

    /// <summary>
    /// Opens a regular file for writing without following a link, made (for the user only) when missing; with
    /// <paramref name="append"/> every write goes to its end, else it starts empty. A link, a FIFO, a device or
    /// a directory is refused with <see cref="FileRefusedException"/> and left as it is.
    /// </summary>
    public static FileStream OpenForWriting(string path, bool append)
    {
        RequireRegularOrMissing(path);
        if (!Unix.Available)
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        int flags = Unix.O_WRONLY | Unix.O_CREAT | Unix.O_NONBLOCK | Unix.O_NOFOLLOW | Unix.O_CLOEXEC | Unix.O_NOCTTY
            | (append ? Unix.O_APPEND : Unix.O_TRUNC);
        var handle = Unix.Open(path, flags, 0b110_000_000);
        try { return new FileStream(handle, FileAccess.Write, bufferSize: 4096); }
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
            string probe = Path.Combine(directory, $".write-test-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"it cannot be made or written: {e.Message}";
        }
    }

    /// <summary>The few system calls that .NET does not offer: an open that follows no link and never waits, and a look at a file's type.</summary>
    static unsafe partial class Unix
    {
        public static readonly bool Available = OperatingSystem.IsLinux() && KnownLayout() && StatWorks();

        public const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_NOCTTY = 0x100, O_TRUNC = 0x200, O_APPEND = 0x400,
            O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        /// <summary>The one flag that differs between the usual processors.</summary>
        public static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

        const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 0x1, ENOENT = 2, ENOTDIR = 20, ELOOP = 40;
        const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

        static bool KnownLayout() => RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86
            or Architecture.Arm64 or Architecture.Arm or Architecture.RiscV64 or Architecture.LoongArch64;

        static bool StatWorks()
        {
            try { return TryStat("/", out int mode, out _, out _) && Kind(mode) == FileKind.Directory; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        }

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int OpenNative(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int StatxNative(int dirfd, string path, int flags, uint mask, byte* buffer);

        /// <summary>The type bits of what <paramref name="path"/> names (0 when nothing is there), without following a link.</summary>
        public static bool TryStat(string path, out int mode, out long size, out int errno)
        {
            byte* buffer = stackalloc byte[256];
            mode = 0; size = 0; errno = 0;
            if (StatxNative(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) == 0)
            {
                mode = *(ushort*)(buffer + 28);
                size = *(long*)(buffer + 40);
                return true;
            }
            errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR;   // nothing there
        }

        public static FileKind Kind(int mode) => (mode & S_IFMT) switch
        {
            S_IFREG => FileKind.Regular,
            S_IFDIR => FileKind.Directory,
            S_IFLNK => FileKind.Link,
            S_IFIFO => FileKind.Fifo,
            S_IFCHR or S_IFBLK => FileKind.Device,
            S_IFSOCK => FileKind.Socket,
            _ => FileKind.Other,
        };

        public static SafeFileHandle Open(string path, int flags, int mode)
        {
            int fd = OpenNative(path, flags, mode);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ELOOP) throw new FileRefusedException(path, "is a link");
                if (errno == ENOENT) throw new FileNotFoundException($"'{path}' does not exist", path);
                throw new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            // what was opened must still be a regular file (it may have been swapped since it was looked at)
            byte* buffer = stackalloc byte[256];
            const int AT_EMPTY_PATH = 0x1000;
            if (StatxNative(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0 || Kind(*(ushort*)(buffer + 28)) != FileKind.Regular)
            {
                handle.Dispose();
                throw new FileRefusedException(path, "is not a regular file");
            }
            return handle;
        }
    }
}
