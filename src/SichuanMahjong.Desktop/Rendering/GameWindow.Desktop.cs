using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Desktop.Rendering;

// What a desktop window is expected to do beyond drawing the game: its class and icon, where it
// opens, its minimum size, fullscreen keys, the platform's modal questions, the pointer's look
// and the close button.
public sealed partial class GameWindow
{
    /// <summary>The window's class name (WM_CLASS on X11), which desktop files match.</summary>
    public const string WindowClass = "SichuanMahjong";

    private MouseCursor cursor = MouseCursor.Default;

    private unsafe void PlaceWindow()
    {
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        input.AttachEvents((nint)Raylib.GetWindowHandle());
        if (!input.ReadsEvents)
            log.Warning("Reading the mouse from raylib's per-frame state; a click inside one frame may be lost.");
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var whole = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (whole.Width <= 0 || whole.Height <= 0)
            return;
        var (work, decorated) = WindowPlacement.Desktop(whole);
        // X11 window managers differ on whether a position is the client's or the frame's.
        var place = WindowPlacement.Fit(options.WindowWidth, options.WindowHeight, work, decorated, positionMayBeFrame: OperatingSystem.IsLinux());
        if (place.Width != options.WindowWidth || place.Height != options.WindowHeight)
        {
            log.Log($"The window of {options.WindowWidth}x{options.WindowHeight} does not fit the screen; it opens at {place.Width}x{place.Height}.");
            Raylib.SetWindowSize(place.Width, place.Height);
        }
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    // The game's coin, painted for the title bar and task bar.
    private static unsafe void SetIcon()
    {
        using var painted = ArtRegistry.Paint(new ArtPiece(64, 64, IconArt.Coin));
        var bytes = painted.ToBytes();
        var image = Raylib.GenImageColor(painted.Width, painted.Height, new Color(0, 0, 0, 0));
        try
        {
            new ReadOnlySpan<byte>(bytes).CopyTo(new Span<byte>(image.Data, bytes.Length));
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Window keys and modal questions take their share of the frame's input before the game.</summary>
    private InputSnapshot BeforeGame(InputSnapshot snapshot)
    {
        // Down at any moment of this frame: a quick chord can let go of Alt in the same poll as Enter.
        var alt = new[] { Key.LeftAlt, Key.RightAlt }.Any(k =>
            snapshot.KeysHeld.Contains(k) || snapshot.KeysPressed.Contains(k) || snapshot.KeysReleased.Contains(k));
        if (snapshot.KeysPressed.Contains(Key.F11) || (alt && snapshot.KeysPressed.Contains(Key.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            snapshot.KeysPressed.Remove(Key.F11);
            snapshot.KeysPressed.Remove(Key.Enter);
        }
        KeepMinimumSize();
        return services!.Native.Modals.Handle(snapshot) ? WithoutInput(snapshot) : snapshot;
    }

    /// <summary>The same frame with the pointer away from everything and no presses or keys.</summary>
    public static InputSnapshot WithoutInput(InputSnapshot s) => new()
    {
        PointerPosition = new Vector2(-100000, -100000),
        PointerScreenPosition = new Vector2(-100000, -100000),
    };

    private void AfterGame(World w)
    {
        var modal = services!.Native.Modals.Top;
        var wanted = PointerStyle.CursorFor(modal == null ? w.Ui.Hovered : null, modal?.Hovered >= 0);
        if (wanted != cursor)
        {
            cursor = wanted;
            Raylib.SetMouseCursor(wanted);
        }
    }

    // Window managers honour the minimum size hint; without one (or with one that ignores it) the
    // window is put back to the minimum here.
    private static void KeepMinimumSize()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight)
            Raylib.SetWindowSize(Math.Max(w, WindowPlacement.MinWidth), Math.Max(h, WindowPlacement.MinHeight));
    }

    /// <summary>
    /// The window's close button. Mid-round the game asks first (its 退出 closes the program once the
    /// penalty is charged); elsewhere it closes now.
    /// </summary>
    private bool CloseNow()
    {
        if (!Raylib.WindowShouldClose())
            return false;
        if (world == null || services == null)
            return true;
        world.MakeCurrent();
        BackKey.RequestClose(world, services.Native.RequestQuit);
        return false;
    }

    // Glyphs are rasterised at a size when first shown there; a larger window pays for larger sizes, once.
    private void LogFontUse()
    {
        if (font != null)
            log.Log($"Font sizes rasterised: {string.Join(", ", font.LoadedSizes.Order())} px, {font.GlyphsMade} glyphs ({font.LateLoadTime.TotalMilliseconds:F0} ms after start-up).");
    }

    public static string ScreenshotNotice(string file) => "截图已保存 " + Path.GetFileName(file);
}
