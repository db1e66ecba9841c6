using System.CommandLine;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop;

/// <summary>
/// The composition point: which world the window runs and what is put in it. The window calls
/// <see cref="CreateWorld"/> and then <see cref="Create"/> once, before the first frame.
/// </summary>
public static class GameBoot
{
    /// <summary>Commands that run without a window (they are parsed before any display is needed).</summary>
    public static void AddCommands(RootCommand root)
    {
    }

    /// <summary>The world of this run: its preference store (in the profile folder), random source and log.</summary>
    public static World CreateWorld(LaunchOptions options, DesktopPaths paths, Logger log)
    {
        IPreferenceStore preferences = new FilePreferenceStore(paths.PreferencesFile, log, TimeProvider.System);
        var random = new SeededRandom(options.Seed ?? Environment.TickCount);
        return new World(preferences, random, TimeProvider.System, log);
    }

    /// <summary>
    /// Puts the game into the world. Until the game's start-up component is wired in, a placeholder
    /// scene shows that the window, text, pictures and 3D work. Wiring the game in means, here:
    /// add its start-up component on a node under the root, hand it
    /// <c>services.Options.DevKeys</c> (the profile reset keys work only with --dev-keys), connect
    /// <c>services.PauseChanged</c> to its pause handler, and give the bridge a native part whose
    /// "AppQuit" calls <c>services.Native.RequestQuit()</c> and whose "ShowToast" calls
    /// <c>services.Native.ShowNotice(text, world.Clock.RealTime)</c>.
    /// </summary>
    public static void Create(World world, DesktopServices services)
    {
        PlaceholderScene.Build(world, services);
    }
}
