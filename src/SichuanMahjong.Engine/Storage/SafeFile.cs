using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SichuanMahjong.Engine.Storage;

public enum EntryKind { Missing, Regular, Directory, Other }

public enum ReadStatus { Missing, Read, NotRegular, TooLarge, Failed }

/// <summary>What <see cref="SafeFile.TryRead"/> found: the bytes, or why there are none.</summary>
public readonly record struct ReadResult(ReadStatus Status, byte[]? Data, string Problem);

/// <summary>
/// Reads the game's own small files without trusting what is at their path: only a regular file is
/// read (a pipe would block the start, a device like /dev/zero never ends), it is opened without
/// waiting, and no more than a given number of bytes is taken.
/// </summary>
public static class SafeFile
{
    /// <summary>What is at <paramref name="path"/>, following symbolic links.</summary>
    public static EntryKind Kind(string path)
    {
        if (OperatingSystem.IsLinux() && UnixFileSystem.TryStatType(path, out var mode))
            return mode switch
            {
                null => EntryKind.Missing,
                UnixFileSystem.TypeRegular => EntryKind.Regular,
                UnixFileSystem.TypeDirectory => EntryKind.Directory,
                _ => EntryKind.Other,
            };
        if (Directory.Exists(path))
            return EntryKind.Directory;
        if (!File.Exists(path))
            return EntryKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? EntryKind.Other : EntryKind.Regular;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static ReadResult TryRead(string path, int maxBytes)
    {
        try
        {
            if (UnixFileSystem.IsUnix && UnixFileSystem.OpenForReading(path, out var handle, out var problem) is { } status)
            {
                if (status != ReadStatus.Read)
                    return new ReadResult(status, null, problem);
                using (handle)
                    return ReadCapped(handle!, maxBytes);
            }
            // Elsewhere (or without the system calls): the same rules from what .NET can tell.
            switch (Kind(path))
            {
                case EntryKind.Missing:
                    return new ReadResult(ReadStatus.Missing, null, "");
                case EntryKind.Directory:
                    return new ReadResult(ReadStatus.NotRegular, null, "a folder, not a file");
                case EntryKind.Other:
                    return new ReadResult(ReadStatus.NotRegular, null, "not a regular file");
            }
            using var managed = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadCapped(managed, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadStatus.Failed, null, e.Message);
        }
    }

    /// <summary>
    /// A stream appending to <paramref name="path"/> (created if missing), positioned at its end. Only a
    /// regular file is opened (for reading too, so its end can be checked), never through a link and never waiting on a pipe; anything else throws
    /// IOException with what is there.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (UnixFileSystem.IsUnix && UnixFileSystem.OpenForAppending(path, out var handle, out var problem) is { } status)
        {
            if (status != ReadStatus.Read)
                throw new IOException($"{path}: {problem}");
            var stream = new FileStream(handle!, FileAccess.ReadWrite, bufferSize: 0);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        if (IsLink(path))
            throw new IOException($"{path}: a link, not a file");
        if (Kind(path) is not (EntryKind.Missing or EntryKind.Regular))
            throw new IOException($"{path}: not a regular file");
        var opened = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        opened.Seek(0, SeekOrigin.End);
        return opened;
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> and is not a regular file of the game's own (a link,
    /// dangling or not, a folder, a pipe, a device) aside by its name, so the game can make its file there;
    /// the new name, or null when nothing had to move. Nothing is followed, opened or deleted.
    /// </summary>
    public static string? MoveAsideIfNotRegular(string path)
    {
        if (!IsLink(path) && Kind(path) is EntryKind.Missing or EntryKind.Regular)
            return null;
        var aside = path + ".moved-" + Guid.NewGuid().ToString("N")[..8];
        if (UnixFileSystem.IsUnix)
            UnixFileSystem.Rename(path, aside);
        else if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static ReadResult ReadCapped(SafeFileHandle handle, int maxBytes)
    {
        if (RandomAccess.GetLength(handle) > maxBytes)
            return new ReadResult(ReadStatus.TooLarge, null, $"larger than {maxBytes} bytes");
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                    return new ReadResult(ReadStatus.TooLarge, null, $"larger than {maxBytes} bytes");
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0)
                break;
            total += n;
        }
        if (total > maxBytes)
            return new ReadResult(ReadStatus.TooLarge, null, $"larger than {maxBytes} bytes");
        Array.Resize(ref buffer, total);
        return new ReadResult(ReadStatus.Read, buffer, "");
    }
}
