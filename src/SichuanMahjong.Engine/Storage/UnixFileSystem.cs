using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// The few libc calls .NET does not offer: hard links, syncing a folder, renaming any kind of entry,
/// opening without blocking, the type of what a path names, and an advisory lock.
/// </summary>
internal static class UnixFileSystem
{
    public const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;

    private const int AtFdCwd = -100, AtEmptyPath = 0x1000, StatxType = 0x1;
    private const int LockExclusive = 2, LockNoWait = 4;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int RenameEntry([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FLock(int fd, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // open(2) flags differ between the systems.
    // Every open also refuses a link as the last part of the path (O_NOFOLLOW): the game's files are
    // its own, and a link could lead a write out of the folder.
    private const int ReadFlags = 0x800 | 0x100 | 0x80000 | 0x20000; // Linux: O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC | O_NOFOLLOW
    private static int CreateFlags => OperatingSystem.IsMacOS()
        ? 0x0002 | 0x0200 | 0x0004 | 0x20000 | 0x1000000 | 0x100 // O_RDWR | O_CREAT | O_NONBLOCK | O_NOCTTY | O_CLOEXEC | O_NOFOLLOW
        : 0x2 | 0x40 | 0x800 | 0x100 | 0x80000 | 0x20000;
    private static int AppendFlags => OperatingSystem.IsMacOS()
        ? 0x0002 | 0x0008 | 0x0200 | 0x0004 | 0x20000 | 0x1000000 | 0x100 // O_RDWR | O_APPEND | O_CREAT | O_NONBLOCK | O_NOCTTY | O_CLOEXEC | O_NOFOLLOW
        : 0x2 | 0x400 | 0x40 | 0x800 | 0x100 | 0x80000 | 0x20000;
    private static int LinkLoop => OperatingSystem.IsMacOS() ? 62 : 40; // ELOOP: the path is a link
    private static int NoSuchEntry => 2; // ENOENT
    private static int NotAFolder => 20; // ENOTDIR
    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    /// <summary>Flushes a folder's entries (new names, renames) to disk; false when the system refuses.</summary>
    public static bool SyncDirectory(string dir)
    {
        var fd = Open(dir, 0, 0); // O_RDONLY works for folders on Linux and macOS
        if (fd < 0)
            return false;
        try
        {
            return FSync(fd) == 0;
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>A second name for an existing file; false when the file system cannot (the caller copies instead).</summary>
    public static bool HardLink(string existing, string created) => Link(existing, created) == 0;

    /// <summary>Renames a file, folder, pipe or link alike.</summary>
    public static void Rename(string from, string to)
    {
        if (RenameEntry(from, to) != 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }

    /// <summary>
    /// The file type bits of what <paramref name="path"/> names (null when nothing is there); false when
    /// the system cannot tell (no statx), so the caller falls back on .NET.
    /// </summary>
    public static bool TryStatType(string path, out int? type)
    {
        type = null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) == 0)
            {
                type = BitConverter.ToUInt16(buffer, 28) & TypeMask;
                return true;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        var errno = Marshal.GetLastPInvokeError();
        return errno == NoSuchEntry || errno == NotAFolder;
    }

    /// <summary>
    /// Opens a path for reading without waiting (a pipe with no writer would block a plain open) and
    /// checks that it is a regular file. Null when the type cannot be told here (the caller falls back).
    /// </summary>
    public static ReadStatus? OpenForReading(string path, out SafeFileHandle? handle, out string problem)
    {
        handle = null;
        problem = "";
        if (!OperatingSystem.IsLinux())
            return null;
        var fd = Open(path, ReadFlags, 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchEntry || errno == NotAFolder)
                return ReadStatus.Missing;
            if (errno == LinkLoop)
            {
                problem = "a link, not a file";
                return ReadStatus.NotRegular;
            }
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return errno == 6 ? ReadStatus.NotRegular : ReadStatus.Failed; // ENXIO: a socket
        }
        return CheckRegular(new SafeFileHandle(fd, ownsHandle: true), out handle, out problem);
    }

    /// <summary>
    /// Opens a path for appending, created if missing, without following a link and without waiting;
    /// only a regular file is kept open. Null when the type cannot be told here (the caller falls back).
    /// </summary>
    public static ReadStatus? OpenForAppending(string path, out SafeFileHandle? handle, out string problem)
    {
        handle = null;
        problem = "";
        if (!OperatingSystem.IsLinux())
            return null;
        var fd = Open(path, AppendFlags, 0x1A4); // rw-r--r--
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            problem = errno == LinkLoop ? "a link, not a file" : errno == 21 ? "a folder, not a file" : Marshal.GetPInvokeErrorMessage(errno);
            return errno is 6 or 21 || errno == LinkLoop ? ReadStatus.NotRegular : ReadStatus.Failed; // ENXIO, EISDIR
        }
        return CheckRegular(new SafeFileHandle(fd, ownsHandle: true), out handle, out problem);
    }

    private static ReadStatus? CheckRegular(SafeFileHandle owned, out SafeFileHandle? handle, out string problem)
    {
        handle = null;
        problem = "";
        var buffer = new byte[256];
        int type;
        try
        {
            if (Statx((int)owned.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0)
            {
                problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                owned.Dispose();
                return ReadStatus.Failed;
            }
            type = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        }
        catch (EntryPointNotFoundException)
        {
            owned.Dispose();
            return null;
        }
        if (type != TypeRegular)
        {
            owned.Dispose();
            problem = type switch
            {
                TypeDirectory => "a folder, not a file",
                0x1000 => "a pipe, not a file",
                0x2000 or 0x6000 => "a device, not a file",
                _ => "not a regular file",
            };
            return ReadStatus.NotRegular;
        }
        handle = owned;
        return ReadStatus.Read;
    }

    /// <summary>Opens (creating) a lock file and takes an exclusive advisory lock without waiting; false when someone holds it.</summary>
    public static bool TryLockFile(string path, out SafeFileHandle? handle)
    {
        handle = null;
        var fd = Open(path, CreateFlags, 0x1A4); // rw-r--r--
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path}: " + (errno == LinkLoop ? "a link, not a file" : Marshal.GetPInvokeErrorMessage(errno)));
        }
        var owned = new SafeFileHandle(fd, ownsHandle: true);
        if (FLock(fd, LockExclusive | LockNoWait) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            owned.Dispose();
            if (errno == WouldBlock)
                return false;
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        handle = owned; // closing the descriptor, or the process ending in any way, releases the lock
        return true;
    }
}
