using Microsoft.Win32.SafeHandles;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// An exclusive lock on a profile folder, held for as long as the game runs with it, so that a second
/// copy of the game cannot write the same profile. It is an operating-system file lock: when the
/// process ends in any way, a kill included, the system releases it.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private readonly IDisposable handle;

    private ProfileLock(string folder, IDisposable handle)
    {
        Folder = folder;
        this.handle = handle;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (created if missing); null when another process, or
    /// another lock in this one, holds it. A folder that cannot hold the lock file throws IOException
    /// or UnauthorizedAccessException.
    /// </summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        // A live lock is always a regular file, so a link there (dangling or not), a folder or a pipe is
        // no one's lock: it goes aside rather than being followed to make a file outside the folder.
        SafeFile.MoveAsideIfNotRegular(path);
        if (UnixFileSystem.IsUnix)
            return UnixFileSystem.TryLockFile(path, out var fd) ? new ProfileLock(folder, fd!) : null;
        try
        {
            // Windows: a file opened without sharing is the lock.
            SafeFileHandle h = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(folder, h);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33) // sharing or lock violation
        {
            return null;
        }
    }

    public void Dispose() => handle.Dispose();
}
