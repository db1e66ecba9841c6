using System.Globalization;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// The preference store in one file, saved crash-safely (see <see cref="DurableFile"/>) with the previous
/// good file kept as "&lt;file&gt;.bak". Loading never fails: a damaged file is moved aside as
/// "&lt;file&gt;.damaged-&lt;UTC time&gt;", the backup is used if it is good, otherwise the store starts empty,
/// and every such step is logged as a warning. Anything but a regular file of at most
/// <see cref="MaxFileBytes"/> counts as damaged (a folder, a pipe, a link to a device); only the newest
/// <see cref="KeptDamagedCopies"/> damaged copies are kept.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "preferences.txt";

    /// <summary>The profile is a few kilobytes; a file beyond this is not one the game wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const int KeptDamagedCopies = 5;

    private readonly Logger? log;
    private readonly TimeProvider time;

    public FilePreferenceStore(string filePath, Logger? log = null, TimeProvider? timeProvider = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        time = timeProvider ?? TimeProvider.System;
        Load();
    }

    /// <summary>The store of the profile folder: <paramref name="profileDir"/> if given, else the user's config folder.</summary>
    public static FilePreferenceStore ForProfile(string? profileDir, Logger? log = null, TimeProvider? timeProvider = null) =>
        new(Path.Combine(UserFolders.ConfigFolder(profileDir), DefaultFileName), log, timeProvider);

    public string FilePath { get; }

    /// <summary>
    /// The values of the file at <paramref name="filePath"/> (or of its backup) in a store that only lives in
    /// memory: nothing is created, moved aside or saved; a missing or damaged file gives an empty store.
    /// </summary>
    public static MemoryPreferenceStore ReadOnlyCopy(string filePath)
    {
        var copy = new MemoryPreferenceStore();
        foreach (var file in new[] { filePath, filePath + ".bak" })
        {
            var read = SafeFile.TryRead(file, MaxFileBytes);
            if (read.Status != ReadStatus.Read || PreferenceFileFormat.TryParse(read.Data.AsSpan(), out _) is not { } values)
                continue;
            foreach (var (key, entry) in values)
                copy.Put(key, entry);
            break;
        }
        return copy;
    }

    public string BackupPath => FilePath + ".bak";

    /// <summary>Where the values came from at start-up.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>Files moved aside as damaged while loading.</summary>
    public List<string> DamagedFiles { get; } = new();

    /// <summary>The reason the last save failed, or null when it succeeded.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Raised when a save fails after the one before it did not (or failed for another reason), with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Writes every value now; a failure (disk full, no permission) is logged and leaves the values in memory.</summary>
    protected override void Commit()
    {
        try
        {
            if (unreadable != null)
                throw new IOException($"{unreadable} could not be read or moved aside; it is not overwritten");
            // Whatever stands where the files go (a folder, a pipe, a link) is moved aside like a damaged file.
            ClearObstacle(FilePath);
            ClearObstacle(BackupPath);
            DurableFile.Replace(FilePath, PreferenceFileFormat.Serialize(Values), BackupPath);
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var repeated = LastSaveError == e.Message;
            LastSaveError = e.Message;
            Write(LogLevel.Error, $"Preferences could not be saved to {FilePath}: {e.Message}");
            if (!repeated)
                SaveFailed?.Invoke(e.Message);
        }
    }

    // A file that exists but could not be read (no permission) and could not be moved aside either:
    // saving over it would lose what it holds.
    private string? unreadable;

    private void ClearObstacle(string path)
    {
        if (SafeFile.IsLink(path))
            SetAside(path, "a link, not a file");
        else if (SafeFile.Kind(path) is EntryKind.Directory or EntryKind.Other)
            SetAside(path, "not a regular file");
    }

    private void Load()
    {
        var main = TryRead(FilePath);
        if (main.Values != null)
        {
            Use(main.Values, PreferenceSource.File);
            return;
        }
        var backup = TryRead(BackupPath);
        if (backup.Values != null)
        {
            Write(LogLevel.Warning, $"Preferences restored from the backup {BackupPath}" + (main.Exists ? "." : $" ({FilePath} is missing)."));
            Use(backup.Values, PreferenceSource.Backup);
            return;
        }
        if (main.Exists || backup.Exists)
            Write(LogLevel.Warning, "Preferences start empty: neither the file nor its backup could be read.");
        LoadedFrom = PreferenceSource.Empty;
    }

    private void Use(Dictionary<string, Entry> values, PreferenceSource from)
    {
        foreach (var (k, v) in values)
            Values[k] = v;
        LoadedFrom = from;
    }

    private (Dictionary<string, Entry>? Values, bool Exists) TryRead(string path)
    {
        var read = SafeFile.TryRead(path, MaxFileBytes);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return (null, false);
            case ReadStatus.Failed:
                // Kept aside rather than saved over: it may hold the coins, only out of reach for now.
                Write(LogLevel.Warning, $"Preferences file {path} could not be read: {read.Problem}");
                if (!SetAside(path, read.Problem))
                    unreadable ??= path;
                return (null, true);
            case ReadStatus.NotRegular or ReadStatus.TooLarge:
                SetAside(path, read.Problem);
                return (null, true);
        }
        var values = PreferenceFileFormat.TryParse(read.Data, out var problem);
        if (values == null)
            SetAside(path, problem);
        return (values, true);
    }

    private bool SetAside(string path, string problem)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + DamagedMark + stamp;
        for (var i = 2; Exists(target); i++)
            target = path + DamagedMark + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            // Whatever is there goes aside by its name: a file, a folder, a pipe or a link alike.
            if (UnixFileSystem.IsUnix)
                UnixFileSystem.Rename(path, target);
            else if (Directory.Exists(path))
                Directory.Move(path, target);
            else
                File.Move(path, target);
            DamagedFiles.Add(target);
            Write(LogLevel.Warning, $"Preferences file {path} is damaged ({problem}); kept as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Preferences file {path} is damaged ({problem}) and could not be moved aside: {e.Message}");
            return false;
        }
        PruneDamaged(path);
        return true;
    }

    private const string DamagedMark = ".damaged-";

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || SafeFile.Kind(path) != EntryKind.Missing;

    // Damaged copies pile up if something keeps spoiling the file; the newest few are enough to look into.
    // Folders are left alone: the game never deletes a folder it did not make.
    private void PruneDamaged(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path) ?? ".";
            var copies = Directory.EnumerateFiles(dir, Path.GetFileName(path) + DamagedMark + "*")
                .Where(f => !Directory.Exists(f))
                .OrderByDescending(DamagedOrder, StringComparer.Ordinal)
                .Skip(KeptDamagedCopies)
                .ToList();
            foreach (var old in copies)
                File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Old damaged copies of {path} could not be removed: {e.Message}");
        }
    }

    // "<stamp>" then "<stamp>-2", "<stamp>-10": the counter padded so that names sort by age.
    private static string DamagedOrder(string file)
    {
        var tail = file[(file.LastIndexOf(DamagedMark, StringComparison.Ordinal) + DamagedMark.Length)..];
        var dash = tail.IndexOf('-');
        return dash < 0 ? tail + "-000000" : tail[..dash] + "-" + tail[(dash + 1)..].PadLeft(6, '0');
    }

    private void Write(LogLevel level, string message) => (log ?? World.CurrentOrNull?.Log)?.Write(level, message);
}

public enum PreferenceSource
{
    /// <summary>No file yet, or nothing readable.</summary>
    Empty,
    File,
    Backup,
}
