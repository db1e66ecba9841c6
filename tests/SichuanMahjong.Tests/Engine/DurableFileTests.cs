/*
 * Runs file replacement and the libc calls beneath it against a real temporary folder. xUnit
 * builds a new instance for each test, so each one gets its own folder, and Dispose removes it
 * with its contents.
 */
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Engine;

public sealed class DurableFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("smj-durable-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Replace_leaves_the_new_file_the_old_one_as_backup_and_no_temporary_files()
    {
        var path = Path.Combine(dir, "f.txt");
        DurableFile.Replace(path, "one"u8, path + ".bak");
        // The second call finds "one" in place and must move it to the backup path before "two"
        // takes over.
        DurableFile.Replace(path, "two"u8, path + ".bak");

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        // The exact listing also proves that no temporary file stayed behind.
        Assert.Equal(new[] { "f.txt", "f.txt.bak" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Folder_sync_and_hard_links_work_through_libc()
    {
        if (!UnixFileSystem.IsUnix)
            return;
        var a = Path.Combine(dir, "a");
        File.WriteAllText(a, "x");

        Assert.True(UnixFileSystem.SyncDirectory(dir));
        Assert.True(UnixFileSystem.HardLink(a, Path.Combine(dir, "b")));
        Assert.Equal("x", File.ReadAllText(Path.Combine(dir, "b")));
        Assert.False(UnixFileSystem.SyncDirectory(Path.Combine(dir, "missing")));
    }
}
