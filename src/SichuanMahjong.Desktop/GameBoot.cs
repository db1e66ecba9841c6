using System.CommandLine;
using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.History;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Desktop;

/// <summary>
/// The composition point: which world the window runs and what is put in it. The window calls
/// <see cref="CreateWorld"/> and then <see cref="Create"/> once, before the first frame.
/// </summary>
public static class GameBoot
{
    /// <summary>Commands that run without a window (they are parsed before any display is needed).</summary>
    public static void AddCommands(RootCommand root, Func<LaunchOptions, int> runWindow)
    {
        root.Subcommands.Add(SimulateCommand.Build());
        root.Subcommands.Add(ReplayCommand.Build(runWindow));
    }

    /// <summary>The language the system asks for: LC_ALL, LC_MESSAGES or LANG, or on Windows the UI language.</summary>
    public static GameLanguage SystemLanguage()
    {
        var posix = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        var windows = OperatingSystem.IsWindows() && CultureInfo.CurrentUICulture.TwoLetterISOLanguageName is var n && n != "iv" ? n : null;
        return LanguageSetting.FromLocale(OperatingSystem.IsWindows() ? null : posix, windows);
    }

    /// <summary>The world of this run: its preference store (in the profile folder), random source and log.</summary>
    public static World CreateWorld(LaunchOptions options, DesktopPaths paths, Logger log)
    {
        // A replay from the command line only reads the profile it is given, into memory; it never writes one.
        IPreferenceStore preferences = options.Replay == null
            ? new FilePreferenceStore(paths.PreferencesFile, log, TimeProvider.System)
            : new OverlayPreferenceStore(options.ProfileDir == null ? new MemoryPreferenceStore() : FilePreferenceStore.ReadOnlyCopy(paths.PreferencesFile));
        var random = new SeededRandom(options.Seed ?? Environment.TickCount);
        return new World(preferences, random, TimeProvider.System, log);
    }

    /// <summary>
    /// Puts the game into the world: the bridge's native part, the start scene (loading screen, then
    /// the lobby), the pause notification, and the profile reset keys only with --dev-keys.
    /// </summary>
    public static void Create(World world, DesktopServices services)
    {
        if (!LanguageSetting.IsStored(world))
            LanguageSetting.Set(world, SystemLanguage());
        var replayOnly = services.Options.Replay != null;
        IPreferenceStore orders = replayOnly ? new MemoryPreferenceStore() : new FilePreferenceStore(services.Paths.StandInFile, world.Log, TimeProvider.System);
        if (orders is FilePreferenceStore watched)
            ProfileNotices.Watch(world, watched, services.Native);
        var standIn = new NativeStandIn(world, orders, services.Options.NoAds);
        standIn.Notice += text => services.Native.ShowNotice(text, world.Clock.RealTime);
        services.StandIn = standIn;
        world.SetSingle<INativePart>(new DesktopBridge(world, services.Native, standIn));
        if (services.Options.ModelPreview)
        {
            ModelPreview.Build(world);
            return;
        }
        var history = HistoryRecorder.Install(world, replayOnly ? new MemoryHistory() : HistoryFile.InFolder(services.Paths.StateDir));
        history.ReportFolder = replayOnly ? null : services.Paths.StateDir;
        history.ReplayRequested += record => ReplayMode.Start(world, record);
        // Watched from the command line: the window closes when the round is over.
        if (services.Options.Replay is { } replay)
            ReplayMode.Start(world, replay, services.Options.ReplaySpeed).Done += _ => services.Native.RequestQuit();
        GameScenes.BuildStartScene(world, services.Options.DevKeys);
        if (services.Options.Replay == null && services.Options.Autoplay == null)
            SichuanMahjong.Screens.TutorialMode.OfferOnce(world);
        if (services.Options.Autoplay is { } variant)
            world.Root.AddChild(new Node("AutoPlayer")).AddComponent(new AutoPlayer { Variant = AutoPlayer.ParseVariant(variant) });
        services.PauseChanged += pause => GameScenes.ApplicationPause(world, pause);
    }
}
