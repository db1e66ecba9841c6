using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The raylib window: steps the world once per frame with the frame time and this frame's input,
/// draws the 3D scene into the letterboxed viewport and the UI canvas over it.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    private const string Title = "四川麻将";
    /// <summary>
    /// Raw OpenGL enum values, because Rlgl.SetBlendFactorsSeparate passes its arguments straight
    /// to the driver.
    /// </summary>
    private const int GlBlendAdd = 0x8006, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303;

    private static readonly Color Bars = new(8, 20, 14, 255);

    private readonly LaunchOptions options;
    /// <summary>
    /// A Stopwatch timestamp handed in by the caller; the start-up phases in the log are measured
    /// from it.
    /// </summary>
    private readonly long startTimestamp;
    private readonly DesktopPaths paths;
    private readonly Logger log = new();
    private readonly InputReader input = new();
    private World? world;
    private DesktopServices? services;
    private GameFont? font;
    private SpriteTextures? sprites;
    private UiRenderer? ui;
    private SceneRenderer? scene;
    private StandInOverlays? overlays;
    private RaylibAudioBackend? audio;
    private readonly FileLogSink? logFile;
    private readonly CanvasTarget canvas = new();
    private readonly Nursery nursery = new();

    // About ten seconds in: the lobby and the table have drawn what they show first.
    private const long PackAfterFrames = 600;
    private ModalRenderer? modals;
    private bool windowOpen;
    private string startupPhases = "";
    /// <summary>
    /// Frames left in which to look for raylib's own screenshots; F12 sets it and Frame counts it
    /// down after presenting.
    /// </summary>
    private int strayChecks;
    private bool paused;
    /// <summary>
    /// End of the current shake on the world's RealTime clock. A new vibration moves it forward,
    /// which restarts the shake at full strength.
    /// </summary>
    private double shakeUntil;
    private const double ShakeSeconds = 0.3;
    private HashSet<string> screenshotsAtStart = [];

    public GameWindow(LaunchOptions options, long startTimestamp)
    {
        this.options = options;
        this.startTimestamp = startTimestamp;
        paths = new DesktopPaths(options.ProfileDir, Environment.GetEnvironmentVariable);
        log.AddSink(new ConsoleLogSink());
        // The log file is a help, not a need: without it the game runs on.
        logFile = options.Replay == null ? FileLogSink.TryOpen(paths.LogFile) : null;
        if (logFile != null)
            log.AddSink(logFile);
    }

    public int Run()
    {
        Open();
        var frames = 0L;
        while (!CloseNow() && services?.Native.QuitRequested != true)
        {
            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            if (!Frame(frames, last))
                WaitForNextFrame();
            nursery.AfterFrame();
            if (frames == 1)
                sprites?.PaintRest();
            if (frames == PackAfterFrames)
                sprites?.PackWaiting();
            stats.FrameDone(Made());
            if (last)
                break;
        }
        world?.TryGetSingle<SichuanMahjong.History.HistoryRecorder>()?.CloseOpenRound();
        if (options.Stats)
        {
            // One line on the console, as scripts read it; the spread and the slowest frames go to the log.
            Console.WriteLine(stats.Line());
            log.Log(stats.Details());
            log.Log($"Pictures drawn in {drawnFrames} of {frames} frames, {partialFrames} of them only where something changed.");
        }
        // The game saves when it means to; this only keeps a last change from being lost on close.
        world?.Preferences.Save();
        LogFontUse();
        return 0;
    }

    private void Open()
    {
        screenshotsAtStart = RaylibScreenshots();
        MallocArenas.Limit();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The pictures are painted on other threads while the window opens, the loading screen's first.
        var art = ArtRegistry.CreateDefault();
        sprites = new SpriteTextures(art, log, first: SichuanMahjong.Content.GameScenes.LoadingSprites);
        // The font's metrics take a rasterisation of every glyph: made while the window opens.
        var fontLoad = Task.Run(() => GameFont.Load(Assets.Read(GameFont.AssetPath)));
        OpenWindow();
        windowOpen = true;
        Raylib.SetWindowTitle(Title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key.
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        PlaceWindow();
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        var windowReady = Stopwatch.GetElapsedTime(startTimestamp);

        font = fontLoad.GetAwaiter().GetResult();
        var fontReady = Stopwatch.GetElapsedTime(startTimestamp);
        sprites.Font = font;
        ui = new UiRenderer(font, sprites);
        scene = new SceneRenderer(sprites);
        modals = new ModalRenderer(font, sprites);
        SetIcon();

        world = GameBoot.CreateWorld(options, paths, log);
        world.MakeCurrent();
        audio = RaylibAudioBackend.Open(options.Mute, log);
        AudioSystem.Of(world).Backend = audio;
        services = new DesktopServices(options, paths, art, new DesktopNativePart(paths, options.ParamsFile));
        GameBoot.Create(world, services);
        if (services.StandIn != null)
            overlays = new StandInOverlays(services.StandIn, font);
        // The desktop's vibration: the picture shakes for a moment.
        Haptics.Of(world).Vibrated += () => shakeUntil = world.Clock.RealTime + ShakeSeconds;
        startupPhases = $"window {windowReady.TotalMilliseconds:F0} ms, font ({font.GlyphCount} glyphs) {(fontReady - windowReady).TotalMilliseconds:F0} ms, "
            + $"world {(Stopwatch.GetElapsedTime(startTimestamp) - fontReady).TotalMilliseconds:F0} ms";
    }

    // Frame times come from our own clock: a frame that draws nothing never reaches raylib's.
    private long frameStart;
    private readonly RedrawGate redraw = new();
    private const double FrameSeconds = 1.0 / 60;

    private float NextFrameTime(long frame)
    {
        var now = Stopwatch.GetTimestamp();
        var dt = frame == 1 ? 0 : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
        return dt;
    }

    // A frame without a picture sleeps out the rest of its 60th of a second instead of drawing the
    // same picture again, then reads the window's events as a presented frame does after its wait.
    private void WaitForNextFrame()
    {
        var left = FrameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(left));
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Steps the world and, when something on show changed, draws and presents; false when the frame
    /// kept the picture or drew only parts of it, and still has to wait out its time.
    /// </summary>
    private bool Frame(long frame, bool last)
    {
        var w = world!;
        var background = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (frame == 1)
            paused = background;
        else if (background != paused)
        {
            paused = background;
            w.MakeCurrent();
            services!.RaisePauseChanged(paused);
        }
        w.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        w.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        var snapshot = input.Read(w.Screen);
        var keys = snapshot.KeysPressed.ToHashSet();
        snapshot = BeforeGame(snapshot);
        var gameInput = overlays?.Filter(snapshot) ?? snapshot;
        // A stall (window dragged, machine asleep) must not become one giant game step.
        var dt = Math.Clamp(NextFrameTime(frame), 0f, 0.1f);
        w.Input.Queue(gameInput);
        w.Step(dt);
        audio!.Update();
        AfterGame(w);

        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        var pixels = (float)renderWidth / w.Screen.Width;
        // Before the picture is compared: texts are measured and drawn in the language chosen now.
        var language = LanguageSetting.Of(w);
        if (language != font!.Language)
            Raylib.SetWindowTitle(new SichuanMahjong.Content.TextBook().Show(Title, language));
        font.Language = language;
        sprites!.CornerNumerals = LanguageSetting.CornerNumerals(w);
        sprites.English = font.Language == SichuanMahjong.Content.GameLanguage.English;
        var wantsShot = keys.Contains(Key.F12) || (last && options.Screenshot != null) || SeriesShotDue(frame);
        var parts = PartsToDraw(w, snapshot, renderWidth, renderHeight, wantsShot);
        if (parts is { Count: 0 })
            return false;

        Raylib.BeginDrawing();
        if (parts == null)
        {
            DrawAll(w, renderWidth, renderHeight, pixels);
        }
        else
        {
            foreach (var part in parts)
            {
                RedrawArea.Set(part);
                // Only what reaches into the part: the rest would be cut away, after costing its draw.
                ui!.DrawOnly = ToDesign(part, w, renderWidth, renderHeight);
                scene!.Only = new UiRect(part.X / pixels, (renderHeight - part.Y - part.Height) / pixels, part.Width / pixels, part.Height / pixels);
                DrawAll(w, renderWidth, renderHeight, pixels);
            }
            ui!.DrawOnly = null;
            scene!.Only = null;
            RedrawArea.Set(null);
            partialFrames++;
            if (checkRedraw)
                CheckParts(w, renderWidth, renderHeight, pixels);
        }
        uiChanges.Drawn();
        drawnScene = drawingScene;
        drawnDesktop = drawingDesktop;
        drawnVisible = w.VisibleVersion;
        drawnLive = drawingLive;
        drawnOnce = true;
        drawnFrames++;

        if (keys.Contains(Key.F12))
        {
            var shotFile = paths.NextScreenshot(DateTime.Now);
            if (WriteScreenshot(shotFile))
                services!.Native.ShowNotice(ScreenshotNotice(shotFile), w.Clock.RealTime);
            strayChecks = 2;
        }
        if (last && options.Screenshot is { } shot)
            WriteScreenshot(shot);
        SeriesShot(frame);
        ui!.FrameDone();
        if (parts != null)
        {
            // Shown without raylib's frame pacing, which spins out the end of each frame: this frame
            // sleeps its rest like one without a picture (and reads the events after it, as they do).
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        else
        {
            Raylib.EndDrawing();
        }
        if (strayChecks > 0)
        {
            strayChecks--;
            RemoveRaylibScreenshots();
        }

        if (frame == 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            log.Log($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started ({Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds:F0} ms in Main: {startupPhases}).");
        }
        return parts == null;
    }

    // A window part (GL coordinates) as a box of the design canvas.
    private static UiRenderer.Rect ToDesign((int X, int Y, int Width, int Height) part, World w, int renderWidth, int renderHeight)
    {
        var pixels = (float)renderWidth / w.Screen.Width;
        var k = w.Screen.CanvasScale * pixels;
        var offset = w.Screen.CanvasOffset * pixels;
        var top = renderHeight - part.Y - part.Height;
        return new UiRenderer.Rect((part.X - offset.X) / k, (top - offset.Y) / k, (part.X + part.Width - offset.X) / k, (top + part.Height - offset.Y) / k);
    }

    private void DrawAll(World w, int renderWidth, int renderHeight, float pixels)
    {
        Raylib.ClearBackground(Bars);
        var shake = Shake(w.Clock.RealTime) * pixels;
        scene!.Draw(w, renderWidth, renderHeight, shake);
        // The UI straight over the scene, clipped to its canvas.
        canvas.Ensure(w.Screen.CanvasScale * pixels);
        canvas.Begin(w.Screen.CanvasOffset * pixels + shake, renderWidth, renderHeight);
        ui!.PixelScale = canvas.Scale;
        ui.Offset = canvas.Offset;
        ui.Area = canvas.Area;
        ui.WindowHeight = renderHeight;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlBlendAdd, GlBlendAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        ui.Draw(w.Ui);
        overlays?.Draw(w.Clock.RealTime, canvas.Scale);
        DrawNotices(w);
        modals!.Draw(services!.Native.Modals, canvas.Scale);
        Raylib.EndBlendMode();
        canvas.End();
        overlays?.DrawBanner(w.Clock.RealTime, renderWidth, renderHeight, canvas.Scale);
    }

    // What was on show at the last picture, to tell what this frame must draw again.
    private readonly UiChanges uiChanges = new();
    private int drawnScene, drawingScene, drawnDesktop, drawingDesktop;
    private long drawnVisible;
    private List<UiRect> drawnLive = [], drawingLive = [];
    private bool drawnOnce;
    private long drawnFrames, partialFrames;
    // Under a software renderer the picture stays in the back buffer after it is shown, so a frame
    // may draw only the parts that changed; a GPU's driver may hand back any older buffer.
    private bool keepsBackBuffer;
    private readonly bool checkRedraw = Environment.GetEnvironmentVariable("SICHUAN_CHECK_REDRAW") == "1";

    /// <summary>
    /// The window areas (GL coordinates) to draw again: none when the last picture still holds, null
    /// for the whole window (input, animation, a screenshot, the window or the 3D view changed).
    /// </summary>
    private List<(int X, int Y, int Width, int Height)>? PartsToDraw(World w, InputSnapshot snapshot, int renderWidth, int renderHeight, bool shot)
    {
        var native = services!.Native;
        var now = w.Clock.RealTime;
        native.ExpireNotices(now);
        var moving = shakeUntil > now || overlays?.Modal == true;
        var input = redraw.HasInput(snapshot);
        // A new language or tile faces change every text and tile: the whole picture is drawn again.
        drawingDesktop = HashCode.Combine(moving, (renderWidth, renderHeight, w.Screen.Width, w.Screen.Height, paused), native.Notices.Count,
            (native.Modals.Open.Count, native.Modals.Top?.Hovered, native.Modals.Top?.Pressed), overlays?.BannerKey(now), (font!.Language, sprites!.CornerNumerals));
        var forced = !drawnOnce || input || moving || shot || drawingDesktop != drawnDesktop;
        var live = SceneRenderer.LiveBoxes(w);
        var pulsing = live.Concat(drawnLive).ToList();
        drawingLive = live;
        if (!forced && w.VisibleVersion == drawnVisible && pulsing.Count == 0)
            return [];
        var boxes = uiChanges.Compare(ui!.Prepare(w.Ui), ui.Bounds, UiRenderer.Key);
        drawingScene = SceneRenderer.Signature(w);
        if (forced || drawingScene != drawnScene || boxes == null)
            return null;
        if (boxes.Count == 0 && pulsing.Count == 0)
        {
            // Something moved that shows nowhere (a hidden branch, a value set back): the picture holds.
            drawnVisible = w.VisibleVersion;
            return [];
        }
        if (!keepsBackBuffer && !checkRedraw)
            return null;
        // Design boxes, and the glowing meshes' screen boxes, in window pixels with rows from the bottom, cut to the window.
        var pixels = (float)renderWidth / w.Screen.Width;
        var k = w.Screen.CanvasScale * pixels;
        var offset = w.Screen.CanvasOffset * pixels;
        var all = new List<UiRenderer.Rect>(boxes.Count + pulsing.Count);
        foreach (var b in boxes)
            all.Add(new UiRenderer.Rect(offset.X + b.X0 * k, offset.Y + b.Y0 * k, offset.X + b.X1 * k, offset.Y + b.Y1 * k));
        foreach (var p in pulsing)
            all.Add(new UiRenderer.Rect(p.X * pixels, p.Y * pixels, (p.X + p.Width) * pixels, (p.Y + p.Height) * pixels));
        var parts = new List<(int X, int Y, int Width, int Height)>(all.Count);
        foreach (var b in UiChanges.Merge(all))
        {
            var x0 = Math.Clamp((int)MathF.Floor(b.X0), 0, renderWidth);
            var x1 = Math.Clamp((int)MathF.Ceiling(b.X1), 0, renderWidth);
            var y0 = Math.Clamp((int)MathF.Floor(b.Y0), 0, renderHeight);
            var y1 = Math.Clamp((int)MathF.Ceiling(b.Y1), 0, renderHeight);
            if (x1 > x0 && y1 > y0)
                parts.Add((x0, renderHeight - y1, x1 - x0, y1 - y0));
        }
        // Much of the window after all: one whole picture costs less than the parts.
        return parts.Sum(p => (long)p.Width * p.Height) > UiChanges.MostOfTheCanvas * renderWidth * renderHeight ? null : parts;
    }

    // Checking: the parts just drawn against a whole picture of the same frame, pixel by pixel.
    private void CheckParts(World w, int renderWidth, int renderHeight, float pixels)
    {
        var composed = Raylib.LoadImageFromScreen();
        DrawAll(w, renderWidth, renderHeight, pixels);
        var whole = Raylib.LoadImageFromScreen();
        var differ = Screenshot.CountDifferent(composed, whole, tolerance: 2);
        Raylib.UnloadImage(composed);
        Raylib.UnloadImage(whole);
        log.Log($"Redraw check, frame {w.Clock.FrameCount}: {differ} pixels differ from the whole picture.");
    }

    private Vector2 Shake(double now)
    {
        var left = shakeUntil - now;
        if (left <= 0)
            return Vector2.Zero;
        // Fades linearly from 6 window units to nothing: with 0.15 s of the 0.3 s left the
        // strength is 3. The caller scales the result to framebuffer pixels.
        var strength = (float)(left / ShakeSeconds) * 6;
        var t = (float)now * 60;
        return new Vector2(MathF.Sin(t * 2.1f), MathF.Cos(t * 1.7f)) * strength;
    }

    private void DrawNotices(World w)
    {
        var native = services!.Native;
        // Expired notices are dropped first, so the remaining ones stack downwards from 70% of the
        // canvas height without gaps.
        native.ExpireNotices(w.Clock.RealTime);
        var y = UiCanvas.DesignHeight * 0.7f;
        foreach (var (text, _) in native.Notices)
        {
            var line = font!.Layout(text, 28, 900);
            var k = canvas.Scale;
            var width = line.Max(l => l.Width) + 48;
            var height = line.Count * GameFont.LineHeight(28) + 20;
            var x = (UiCanvas.DesignWidth - width) / 2;
            Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.4f, 8, new Color(0, 0, 0, 190));
            var ly = y + 10;
            foreach (var l in line)
            {
                // Snaps the text to whole pixels and converts back to design units: at a scale of
                // 1.5, x = 100.5 is pixel 150.75, rounded to 151, so it is drawn at about 100.67.
                font.DrawLine(l, new Vector2(MathF.Round((UiCanvas.DesignWidth - l.Width) / 2 * k) / k, MathF.Round(ly * k) / k), 28, Color.White, k);
                ly += GameFont.LineHeight(28);
            }
            y += height + 8;
        }
    }

    // raylib also answers F12 with a screenshot of its own ("screenshot000.png" ...) in the working
    // folder, in the frame before or after ours. Ours went where it belongs, so such files that
    // appeared during this run are removed; files that were there at start are left alone.
    private static HashSet<string> RaylibScreenshots()
    {
        try
        {
            // The listing is lazy, so it is collected inside the try, where errors during the walk
            // are caught too.
            return Directory.EnumerateFiles(Directory.GetCurrentDirectory(), "screenshot???.png").ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void RemoveRaylibScreenshots()
    {
        foreach (var file in RaylibScreenshots())
        {
            if (screenshotsAtStart.Contains(file))
                continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not remove {file}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Returns whether the file was written. I/O and access errors are logged and the game goes on;
    /// other exceptions pass through.
    /// </summary>
    private bool WriteScreenshot(string path)
    {
        try
        {
            Screenshot.Write(path);
            log.Log("Screenshot written to " + Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        // Also makes a second call do nothing, as the flag is cleared below.
        if (!windowOpen)
            return;
        audio?.Dispose();
        scene?.Dispose();
        sprites?.Dispose();
        font?.Dispose();
        input.Dispose();
        // Closing destroys the graphics context, so the textures held by the scene, sprites and
        // font are released before it.
        Raylib.CloseWindow();
        windowOpen = false;
        logFile?.Dispose();
    }
}
