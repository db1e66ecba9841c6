using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// What the player is told at once about the profile on disk: a save that failed (with why and where),
/// a profile restored from its backup, or both damaged and kept aside. The log has the details too.
/// </summary>
public static class ProfileNotices
{
    public const string RestoredFromBackup = "存档损坏，已从备份恢复";
    public const double Seconds = 8;

    public static string SaveFailed(string reason, string folder) => "存档失败：" + WithoutPath(reason) + "（" + folder + "）";

    // The system's reason names the temporary file it was writing; the folder is named once, after it.
    private static string WithoutPath(string reason)
    {
        var cut = reason.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 && reason.EndsWith('\'') ? reason[..cut] : reason;
    }

    public static string BothDamaged(IEnumerable<string> keptAs) => "存档与备份均已损坏，已另存为 " + string.Join("、", keptAs);

    /// <summary>The notice about how the store was loaded; null when it loaded as it should.</summary>
    public static string? Loaded(FilePreferenceStore store) => store.LoadedFrom switch
    {
        PreferenceSource.Backup => RestoredFromBackup,
        PreferenceSource.Empty when store.DamagedFiles.Count > 0 => BothDamaged(store.DamagedFiles.Select(Path.GetFileName).OfType<string>()),
        _ => null,
    };

    /// <summary>Shows the load notice now and every failed save from now on.</summary>
    public static void Watch(FilePreferenceStore store, Action<string> show)
    {
        if (Loaded(store) is { } loaded)
            show(loaded);
        var folder = Path.GetDirectoryName(store.FilePath) ?? store.FilePath;
        store.SaveFailed += reason => show(SaveFailed(reason, folder));
    }

    /// <summary>Both stores of the profile folder, shown through the window's notices.</summary>
    public static void Watch(World world, FilePreferenceStore orders, DesktopNativePart native)
    {
        void Show(string text) => native.ShowNotice(text, world.Clock.RealTime, Seconds);
        if (world.Preferences is FilePreferenceStore profile)
            Watch(profile, Show);
        Watch(orders, Show);
    }
}
