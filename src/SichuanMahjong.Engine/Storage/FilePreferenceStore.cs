using System.Globalization;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// The preference store in one file, saved crash-safely (see <see cref="DurableFile"/>) with the previous
/// good file kept as "&lt;file&gt;.bak". Loading never fails: a damaged file is moved aside as
/// "&lt;file&gt;.damaged-&lt;UTC time&gt;", the backup is used if it is good, otherwise the store starts empty,
/// and every such step is logged as a warning.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "preferences.txt";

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

    public string BackupPath => FilePath + ".bak";

    /// <summary>Where the values came from at start-up.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>Files moved aside as damaged while loading.</summary>
    public List<string> DamagedFiles { get; } = new();

    /// <summary>The reason the last save failed, or null when it succeeded.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Writes every value now; a failure (disk full, no permission) is logged and leaves the values in memory.</summary>
    public override void Save()
    {
        base.Save();
        try
        {
            DurableFile.Replace(FilePath, PreferenceFileFormat.Serialize(Values), BackupPath);
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            Write(LogLevel.Error, $"Preferences could not be saved to {FilePath}: {e.Message}");
        }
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
        byte[] data;
        try
        {
            if (!File.Exists(path))
                return (null, false);
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Preferences file {path} could not be read: {e.Message}");
            return (null, true);
        }
        var values = PreferenceFileFormat.TryParse(data, out var problem);
        if (values == null)
            SetAside(path, problem);
        return (values, true);
    }

    private void SetAside(string path, string problem)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var i = 2; File.Exists(target); i++)
            target = path + ".damaged-" + stamp + "-" + i;
        try
        {
            File.Move(path, target);
            DamagedFiles.Add(target);
            Write(LogLevel.Warning, $"Preferences file {path} is damaged ({problem}); kept as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Preferences file {path} is damaged ({problem}) and could not be moved aside: {e.Message}");
        }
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
