using System.Runtime.InteropServices;

namespace SichuanMahjong.Engine.Storage;

/// <summary>The few libc calls .NET does not offer: hard links and syncing a folder.</summary>
internal static class UnixFileSystem
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    public static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Flushes a folder's entries (new names, renames) to disk; false when the system refuses.</summary>
    public static bool SyncDirectory(string dir)
    {
        var fd = Open(dir, 0); // O_RDONLY works for folders on Linux and macOS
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
}
