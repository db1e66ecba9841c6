using System.Diagnostics;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.GetTimestamp();
        var root = CommandLine.Build(options => RunWindow(options, started));
        GameBoot.AddCommands(root, options => RunWindow(options, started));
        var parsed = root.Parse(args);
        // A mistyped option gets its one message, not the whole help above it.
        if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction error)
            error.ShowHelp = false;
        return parsed.Invoke();
    }

    private static int RunWindow(LaunchOptions options, long started)
    {
        // The profile first: a second copy or an unusable folder stops here, before anything is written.
        var paths = new DesktopPaths(options.ProfileDir, Environment.GetEnvironmentVariable);
        // A replay reads the profile (when given) into memory: no folder is made, locked or written.
        ProfileLock? profile = null;
        if (options.Replay == null)
        {
            profile = ProfileStartup.Claim(options.ProfileDir, paths, out var refused, out var exitCode);
            if (profile == null)
            {
                Console.Error.WriteLine(refused);
                return exitCode;
            }
        }
        using var held = profile;
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var window = new GameWindow(options, started);
        return window.Run();
    }
}
