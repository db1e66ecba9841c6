using System.Globalization;
using SichuanMahjong.Engine.Storage;

// Entry point of the crash-safety test's child process. The runtime calls StartupHook.Initialize
// (global namespace by the runtime's rule) when DOTNET_STARTUP_HOOKS names this assembly; in a
// normal test run nothing sets that variable and this class is never used.
internal static class StartupHook
{
    public const string DirVariable = "SMJ_CRASH_SAVER_DIR";
    public const string HoldVariable = "SMJ_CRASH_SAVER_HOLD";
    public const int Saves = 500;
    public const int ExitLocked = 3;

    public static void Initialize()
    {
        var dir = Environment.GetEnvironmentVariable(DirVariable);
        if (string.IsNullOrEmpty(dir))
            return;
        // As the game does: the profile folder is claimed first, and a held one is left alone.
        var held = ProfileLock.TryAcquire(dir);
        if (held == null)
        {
            Console.Out.WriteLine("locked");
            Environment.Exit(ExitLocked);
        }
        var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.DefaultFileName));
        var start = store.GetInt("Counter");
        Console.Out.WriteLine("ready " + start);
        for (var i = 1; i <= Saves; i++)
        {
            var v = start + i;
            store.SetInt("Counter", v);
            store.SetString("Payload", Payload(v));
            store.SetFloat("Ratio", v / 7f);
            store.Save();
            Console.Out.WriteLine(v.ToString(CultureInfo.InvariantCulture));
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HoldVariable)))
            Console.In.ReadLine(); // keeps the folder until the test lets go
        Environment.Exit(0);
    }

    /// <summary>A couple of kilobytes tied to the counter, so a mixed-up file shows.</summary>
    public static string Payload(int v) => string.Concat(Enumerable.Repeat(v.ToString(CultureInfo.InvariantCulture) + ";", 300));
}
