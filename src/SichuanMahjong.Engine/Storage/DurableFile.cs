namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// Replaces a file so that at every moment, even if the process dies, the path holds either the old
/// complete file or the new complete file: write a temporary file and flush it to disk, keep the old
/// file as the backup, rename the temporary file over the old one, then sync the folder. Each
/// temporary file has a name of its own, so two writers never write into each other's.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Called before every step that touches the disk (its kind and path), on the saving thread only.
    /// Tests throw from it to stand for the process dying right there; a dead process does nothing more,
    /// so once it has thrown it keeps throwing, the clean-up steps included.
    /// </summary>
    [ThreadStatic]
    internal static Action<string, string>? Step;

    public static void Replace(string path, ReadOnlySpan<byte> data, string backupPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(dir);
        var tmp = StagingName(path);
        try
        {
            Step?.Invoke("create", tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                Step?.Invoke("flush", tmp);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                KeepBackup(path, backupPath);
            Step?.Invoke("rename", path);
            File.Move(tmp, path, overwrite: true); // rename(2): atomic over the old name
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        Step?.Invoke("sync", dir);
        if (UnixFileSystem.IsUnix)
            UnixFileSystem.SyncDirectory(dir);
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> left by a process that died while saving.
    /// Only the holder of the folder's lock may call this: another live writer's file would go too.
    /// </summary>
    public static int RemoveStaleStaging(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*.tmp"))
                if (TryDelete(file))
                    removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    // The backup becomes the old file without the path ever being missing: a hard link where the
    // file system has them, else a flushed copy; either lands under the backup name by one rename.
    private static void KeepBackup(string path, string backupPath)
    {
        var staged = StagingName(backupPath);
        try
        {
            Step?.Invoke("link", staged);
            if (!(UnixFileSystem.IsUnix && UnixFileSystem.HardLink(path, staged)))
            {
                File.Copy(path, staged, overwrite: false);
                using var fs = new FileStream(staged, FileMode.Open, FileAccess.ReadWrite);
                fs.Flush(flushToDisk: true);
            }
            Step?.Invoke("rename", backupPath);
            File.Move(staged, backupPath, overwrite: true);
        }
        finally
        {
            // rename(2) does nothing when both names are links to one file (the backup already is this file).
            if (File.Exists(staged))
                TryDelete(staged);
        }
    }

    private static string StagingName(string path) => path + "." + Guid.NewGuid().ToString("N")[..16] + ".tmp";

    private static bool TryDelete(string file)
    {
        Step?.Invoke("delete", file);
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
