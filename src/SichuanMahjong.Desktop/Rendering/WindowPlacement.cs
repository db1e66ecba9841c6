using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>A rectangle of the desktop in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window opens: no larger than the monitor's work area (the part panels and task bars
/// leave free), centred in it, with room above for the title bar, and never below the minimum size.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    // The frame a window manager adds around the client area; raylib cannot ask, so a common size is assumed.
    public const int TitleBar = 40;
    public const int Border = 8;

    /// <summary>
    /// The client size and position for a requested size in a work area; the aspect is kept when
    /// shrinking. <paramref name="decorated"/> says whether a title bar and border go around the window;
    /// <paramref name="positionMayBeFrame"/> that the window manager may take the position as the
    /// frame's rather than the client's (and so push the client down by the title bar), so room is
    /// left for either reading.
    /// </summary>
    public static ScreenArea Fit(int width, int height, ScreenArea work, bool decorated = true, bool positionMayBeFrame = false)
    {
        var top = decorated ? TitleBar : 0;
        var side = decorated ? Border : 0;
        var shift = decorated && positionMayBeFrame ? TitleBar : 0;
        var maxWidth = Math.Max(MinWidth, work.Width - 2 * side);
        var maxHeight = Math.Max(MinHeight, work.Height - top - side - shift);
        var k = Math.Min(1.0, Math.Min((double)maxWidth / width, (double)maxHeight / height));
        var w = Math.Max(MinWidth, (int)Math.Floor(width * k));
        var h = Math.Max(MinHeight, (int)Math.Floor(height * k));
        var x = work.X + (work.Width - w) / 2;
        var y = work.Y + top + Math.Max(0, (work.Height - top - side - shift - h) / 2);
        return new ScreenArea(x, y, w, h);
    }

    /// <summary>
    /// The work area of the monitor at <paramref name="monitor"/>, and whether windows get a frame.
    /// On X11 both come from the window manager (_NET_WORKAREA); without one there is no frame and
    /// the whole monitor is free.
    /// </summary>
    public static (ScreenArea Work, bool Decorated) Desktop(ScreenArea monitor)
    {
        var decorated = !OperatingSystem.IsLinux();
        try
        {
            var found = OperatingSystem.IsWindows() ? Win32WorkArea() : OperatingSystem.IsLinux() ? X11WorkArea() : null;
            if (found is { } area)
            {
                decorated = true;
                // The desktop-wide area, cut to this monitor.
                var x0 = Math.Max(area.X, monitor.X);
                var y0 = Math.Max(area.Y, monitor.Y);
                var x1 = Math.Min(area.X + area.Width, monitor.X + monitor.Width);
                var y1 = Math.Min(area.Y + area.Height, monitor.Y + monitor.Height);
                if (x1 - x0 >= MinWidth && y1 - y0 >= MinHeight)
                    return (new ScreenArea(x0, y0, x1 - x0, y1 - y0), decorated);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return (monitor, decorated);
    }

    private static unsafe ScreenArea? Win32WorkArea()
    {
        const uint SpiGetWorkArea = 0x0030;
        var rect = stackalloc int[4];
        if (!SystemParametersInfoW(SpiGetWorkArea, 0, rect, 0))
            return null;
        return new ScreenArea(rect[0], rect[1], rect[2] - rect[0], rect[3] - rect[1]);
    }

    // _NET_WORKAREA on the root window: x, y, width, height per virtual desktop; the first is used.
    private static unsafe ScreenArea? X11WorkArea()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out _))
            return null;
        var display = XOpenDisplay(null);
        if (display == 0)
            return null;
        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0)
                return null;
            const nint XaCardinal = 6;
            if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                    out _, out var format, out var count, out _, out var data) != 0 || data == 0)
                return null;
            try
            {
                if (format != 32 || count < 4)
                    return null;
                // Format 32 arrives as C longs.
                var v = (nint*)data;
                return new ScreenArea((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern unsafe bool SystemParametersInfoW(uint action, uint param, void* data, uint winIni);

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
