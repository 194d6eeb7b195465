using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace FreeKick.Platform;

public static partial class SafeFile
{
    /// <summary>
    /// The few system calls that .NET does not offer: an open that follows no link and never waits, a look at a
    /// file's type and link count, an exclusive lock on an open file, and flushing a directory to the disk.
    /// </summary>
    internal static unsafe partial class Unix
    {
        public static readonly bool Available = OperatingSystem.IsLinux() && KnownLayout() && StatWorks();

        public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_NOCTTY = 0x100, O_TRUNC = 0x200, O_APPEND = 0x400,
            O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        /// <summary>The one flag that differs between the usual processors.</summary>
        public static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

        const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000, STATX_TYPE = 0x1, STATX_NLINK = 0x4,
            ENOENT = 2, ENOTDIR = 20, ELOOP = 40, EINTR = 4, EWOULDBLOCK = 11;
        const int LOCK_EX = 2, LOCK_NB = 4;
        const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

        static bool KnownLayout() => RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86
            or Architecture.Arm64 or Architecture.Arm or Architecture.RiscV64 or Architecture.LoongArch64;

        static bool StatWorks()
        {
            try { return TryStat("/", out int mode, out _, out int errno) && errno == 0 && Kind(mode) == FileKind.Directory; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        }

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int OpenNative(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int StatxNative(int dirfd, string path, int flags, uint mask, byte* buffer);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static partial int FlockNative(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static partial int FsyncNative(int fd);

        // the statx record: the link count at 16, the type bits at 28, the size at 40
        static int LinksAt(byte* buffer) => (int)*(uint*)(buffer + 16);
        static int ModeAt(byte* buffer) => *(ushort*)(buffer + 28);

        /// <summary>The type bits of what <paramref name="path"/> names (0 when nothing is there), without following a link.</summary>
        public static bool TryStat(string path, out int mode, out int links, out int errno)
        {
            byte* buffer = stackalloc byte[256];
            mode = 0; links = 0; errno = 0;
            if (StatxNative(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_NLINK, buffer) == 0)
            {
                mode = ModeAt(buffer);
                links = LinksAt(buffer);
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

        /// <summary>
        /// Opens a regular file that is what <paramref name="path"/> names, never through a link; anything else is
        /// refused. With <paramref name="singleLink"/> a file that has another name too (a hard link, which may be a
        /// file outside the data directory) is refused as well, before anything is written to it.
        /// </summary>
        public static SafeFileHandle Open(string path, int flags, int mode, bool singleLink = false)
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
            if (StatxNative(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_NLINK, buffer) != 0 || Kind(ModeAt(buffer)) != FileKind.Regular)
            {
                handle.Dispose();
                throw new FileRefusedException(path, "is not a regular file");
            }
            if (singleLink && LinksAt(buffer) > 1)
            {
                int links = LinksAt(buffer);
                handle.Dispose();
                throw new FileRefusedException(path, $"has {links} names (hard links), so writing to it could change a file elsewhere");
            }
            return handle;
        }

        /// <summary>Takes an exclusive lock on an open file without waiting; false when another open file holds it.</summary>
        public static bool TryLock(SafeFileHandle handle)
        {
            int fd = (int)handle.DangerousGetHandle();
            while (true)
            {
                if (FlockNative(fd, LOCK_EX | LOCK_NB) == 0) return true;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EWOULDBLOCK) return false;
                if (errno != EINTR) throw new IOException($"the lock cannot be taken: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
        }

        /// <summary>
        /// Flushes a directory's entries to the disk, so a file just moved into it stays under its new name after a
        /// power cut. Failures are left out: the move itself has happened either way.
        /// </summary>
        public static void FlushDirectory(string directory)
        {
            int fd = OpenNative(directory, O_RDONLY | O_CLOEXEC | O_NOCTTY, 0);
            if (fd < 0) return;
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            FsyncNative(fd);
        }
    }
}
