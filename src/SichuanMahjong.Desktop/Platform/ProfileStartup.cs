using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// Claims the profile folder before a window opens: the folder must be one the game can write, and
/// no other copy of the game may be running with it. A run that cannot have it stops with a message
/// and writes nothing.
/// </summary>
public static class ProfileStartup
{
    public const int ExitBadFolder = 2;
    public const int ExitAlreadyRunning = 3;

    /// <summary>
    /// The lock of the profile folder, held until disposed (or until the process ends); null with the
    /// message and exit code when this run cannot use the folder.
    /// </summary>
    public static ProfileLock? Claim(string? profileDirOption, DesktopPaths paths, out string? problem, out int exitCode)
    {
        exitCode = ExitBadFolder;
        problem = FolderProblem(profileDirOption, paths.ProfileDir);
        if (problem != null)
            return null;
        ProfileLock? held;
        try
        {
            held = ProfileLock.TryAcquire(paths.ProfileDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The profile folder {paths.ProfileDir} cannot be written: {e.Message}";
            return null;
        }
        if (held == null)
        {
            exitCode = ExitAlreadyRunning;
            problem = $"The game is already running with the profile in {paths.ProfileDir}.\n"
                + "Close that copy first, or start this one with another folder: --profile-dir DIR";
            return null;
        }
        // Only the holder writes in the folder: first a check that files can be made there, then
        // clearing what a copy that died while saving left behind.
        problem = WriteProblem(paths.ProfileDir);
        if (problem != null)
        {
            held.Dispose();
            return null;
        }
        DurableFile.RemoveStaleStaging(paths.PreferencesFile);
        DurableFile.RemoveStaleStaging(paths.StandInFile);
        exitCode = 0;
        return held;
    }

    /// <summary>Null when <paramref name="folder"/> names a folder the profile can be in (it is made if missing), else why not.</summary>
    public static string? FolderProblem(string? profileDirOption, string folder)
    {
        if (profileDirOption != null && string.IsNullOrWhiteSpace(profileDirOption))
            return "--profile-dir was given an empty folder name. Name the folder to keep the profile in, or leave the option out to use your user folders.";
        if (File.Exists(folder))
            return $"The profile folder {folder} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The profile folder {folder} cannot be written: {e.Message}";
        }
    }

    // Taking the lock can succeed where writing does not (a lock file left on a read-only mount).
    private static string? WriteProblem(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N")[..12]);
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The profile folder {folder} cannot be written: {e.Message}";
        }
    }
}
