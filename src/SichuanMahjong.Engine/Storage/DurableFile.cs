namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// Replaces a file so that at every moment, even if the process dies, the path holds either the old
/// complete file or the new complete file: write a temporary file and flush it to disk, keep the old
/// file as the backup, rename the temporary file over the old one, then sync the folder.
/// </summary>
public static class DurableFile
{
    public static void Replace(string path, ReadOnlySpan<byte> data, string backupPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            KeepBackup(path, backupPath);
        File.Move(tmp, path, overwrite: true); // rename(2): atomic over the old name
        if (UnixFileSystem.IsUnix)
            UnixFileSystem.SyncDirectory(dir);
    }

    // The backup becomes the old file without the path ever being missing: a hard link where the
    // file system has them, else a flushed copy; either lands under the backup name by one rename.
    private static void KeepBackup(string path, string backupPath)
    {
        var staged = backupPath + ".tmp";
        File.Delete(staged);
        if (!(UnixFileSystem.IsUnix && UnixFileSystem.HardLink(path, staged)))
        {
            File.Copy(path, staged, overwrite: true);
            using var fs = new FileStream(staged, FileMode.Open, FileAccess.ReadWrite);
            fs.Flush(flushToDisk: true);
        }
        File.Move(staged, backupPath, overwrite: true);
    }
}
