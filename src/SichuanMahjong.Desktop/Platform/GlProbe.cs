using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// Whether the display can give the window an OpenGL 3.3 core context, asked before the window is
/// made: without one the window's own start dies in native code and no message could be shown.
/// Asked of X11 through GLX; where it cannot be asked (no libraries, another system) the answer is "yes".
/// </summary>
public static class GlProbe
{
    public const string Refusal = "需要 OpenGL 3.3：游戏窗口无法打开，请更新显卡驱动后再试。\n"
        + "OpenGL 3.3 is needed: the graphics driver (or the remote desktop or virtual machine) does not offer it, so the game window cannot open.";

    /// <summary>Null when a 3.3 context can be had (or the question cannot be asked), else the message.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            return CanMake33() == false ? Refusal : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return null;
        }
    }

    private static int xErrors;

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint ev)
    {
        xErrors++;
        return 0;
    }

    // Null: no answer (no display, no GLX); else whether a 3.3 core context was made.
    private static unsafe bool? CanMake33()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
            return null;
        // Xlib's own handler ends the process on the error a refused context raises.
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        try
        {
            if (!glXQueryVersion(display, out var major, out var minor) || major < 1 || major == 1 && minor < 3)
                return false;
            int[] fbAttributes = [0x8010, 0x1, 0x8011, 0x1, 0x8012, 1, 0]; // drawable: window, render: RGBA, X renderable
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), fbAttributes, out var count);
            if (configs == 0 || count == 0)
                return false;
            try
            {
                var create = glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == 0)
                    return false;
                int[] attributes = [0x2091, 3, 0x2092, 3, 0x9126, 0x1, 0]; // 3.3, core profile
                xErrors = 0;
                nint context;
                fixed (int* a = attributes)
                    context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, *(nint*)configs, 0, 1, a);
                XSync(display, 0);
                if (context != 0)
                    glXDestroyContext(display, context);
                return context != 0 && xErrors == 0;
            }
            finally
            {
                XFree(configs);
            }
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XDefaultScreen(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(Gl)] private static extern bool glXQueryVersion(nint display, out int major, out int minor);
    [DllImport(Gl)] private static extern nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);
    [DllImport(Gl)] private static extern nint glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Gl)] private static extern void glXDestroyContext(nint display, nint context);
}
