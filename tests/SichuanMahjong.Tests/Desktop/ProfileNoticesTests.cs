/*
 * Checks what the player is told when the preference file is damaged or cannot be saved, and which
 * history targets the simulate command refuses. The notice tests prepare files in a temporary
 * folder, open a FilePreferenceStore on them and pass it to ProfileNotices.Watch with a list that
 * collects the messages. Load problems are reported during Watch itself, save problems on a later
 * Save.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Desktop;

public sealed class ProfileNoticesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("smj-notice").FullName;

    public void Dispose()
    {
        // The failing-save test puts a file where the folder was, so a run that stops midway
        // leaves a file to delete.
        if (File.Exists(dir))
            File.Delete(dir);
        else
            Directory.Delete(dir, recursive: true);
    }

    private string PrefPath => Path.Combine(dir, FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// The second save is what leaves a .bak beside the main file, which the restore test depends
    /// on.
    /// </summary>
    private void SavedTwice(long coins)
    {
        var store = new FilePreferenceStore(PrefPath);
        store.SetString("WinPoint", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Save();
        store.Save();
    }

    [Fact]
    public void A_damaged_profile_is_told_at_once_and_the_damaged_copies_are_kept_as_they_were()
    {
        SavedTwice(987654);
        File.WriteAllText(PrefPath, "scrambled");
        var shown = new List<string>();
        ProfileNotices.Watch(new FilePreferenceStore(PrefPath), shown.Add);
        Assert.Equal([ProfileNotices.RestoredFromBackup], shown);

        File.WriteAllText(PrefPath, "scrambled again");
        File.WriteAllText(PrefPath + ".bak", "and the backup");
        shown.Clear();
        var store = new FilePreferenceStore(PrefPath);
        ProfileNotices.Watch(store, shown.Add);
        var notice = Assert.Single(shown);
        Assert.StartsWith("存档与备份均已损坏，已另存为 ", notice);
        Assert.Equal(2, store.DamagedFiles.Count);
        Assert.All(store.DamagedFiles, f => Assert.Contains(Path.GetFileName(f), notice));
        // Saving writes new files, and must leave the two set-aside copies untouched.
        store.Save();
        // Sorted, so the order in DamagedFiles does not matter.
        Assert.Equal(["and the backup", "scrambled again"], store.DamagedFiles.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_failing_save_is_told_once_with_its_reason_and_folder_until_a_save_lands_again()
    {
        SavedTwice(5000);
        var store = new FilePreferenceStore(PrefPath);
        var shown = new List<string>();
        ProfileNotices.Watch(store, shown.Add);
        Directory.Delete(dir, recursive: true);
        // A file at the folder's path makes every write below it fail.
        File.WriteAllText(dir, "a file where the folder was");

        store.Save();
        store.Save();

        var notice = Assert.Single(shown);
        Assert.StartsWith("存档失败：", notice);
        Assert.EndsWith("（" + dir + "）", notice);
        File.Delete(dir);
        // The folder is gone at this point, so this save has to make it again.
        store.Save();
        Assert.Null(store.LastSaveError);
        store.Save();
        Assert.Single(shown);
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("missing/parent/file")]
    public void Simulate_refuses_a_history_target_it_cannot_append_to(string target)
    {
        // The device files and mkfifo are not found on every system, so elsewhere the test passes
        // without checking.
        if (!OperatingSystem.IsLinux())
            return;
        var path = target.StartsWith('/') ? target : Path.Combine(dir, target);
        if (target == "folder")
            Directory.CreateDirectory(path);
        if (target == "pipe")
            System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();

        Assert.NotNull(SimulateCommand.HistoryTargetProblem(path));
        Assert.Null(SimulateCommand.HistoryTargetProblem(Path.Combine(dir, "new.jsonl")));
        // Checking a usable target must not create it.
        Assert.False(File.Exists(Path.Combine(dir, "new.jsonl")));
    }
}
