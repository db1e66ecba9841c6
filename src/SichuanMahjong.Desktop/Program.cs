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
        UseUtf8Console();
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
                // A folder that cannot be used is not written to, not even its log.
                FatalMessage.Show(refused ?? "", exitCode == ProfileStartup.ExitAlreadyRunning ? paths.LogFile : null);
                return exitCode;
            }
        }
        using var held = profile;
        if ((DisplayCheck.Problem() ?? GlProbe.Problem()) is { } problem)
        {
            FatalMessage.Show(problem, paths.LogFile);
            return 2;
        }
        try
        {
            using var window = new GameWindow(options, started);
            return window.Run();
        }
        catch (Exception e)
        {
            // The player gets the reason, the log the whole trace; never a trace on the screen.
            FatalMessage.Show("The game stopped: " + e.Message, paths.LogFile, e.ToString());
            return 1;
        }
    }

    // Windows consoles take the ANSI code page unless told otherwise: Chinese would come out as "????".
    private static void UseUtf8Console()
    {
        if (!OperatingSystem.IsWindows())
            return;
        try
        {
            Console.OutputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException)
        {
            // No console (the windowed build): nothing to set.
        }
    }
}
