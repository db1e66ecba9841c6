using System.Numerics;
using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>The left button's presses and releases as the window system reports them, in order.</summary>
public interface IPointerEventSource : IDisposable
{
    /// <summary>Appends the edges seen since the last call, in order, each with its window position where known.</summary>
    void Drain(List<PointerEdge> edges);
}

/// <summary>Picks the event source of this platform; null where none works (raylib's state is used then).</summary>
public static class PointerEventSources
{
    public static IPointerEventSource? Open(nint windowHandle)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return Win32ButtonHook.TryOpen(windowHandle);
            if (OperatingSystem.IsLinux())
                return X11RawButtons.TryOpen();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
        }
        return null;
    }
}

/// <summary>
/// X11: the raw button events of the XInput2 extension, on a connection of our own. raylib's window
/// keeps its ordinary button events (a window may have only one client listening for those), and raw
/// events are delivered to the root window for every pointer, so presses count only while the pointer
/// is over our window; the caller says when that is. Raw events carry no position, so the window's
/// motion events (which any number of clients may watch) say where the pointer was when each edge came.
/// During a press the window's client holds the pointer grab and motion stops reaching us: a release
/// then has no position of its own and takes its press's when both come in one frame.
/// </summary>
internal sealed unsafe class X11RawButtons : IPointerEventSource
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int MotionNotify = 6;
    private const long PointerMotionMask = 1L << 6;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* eventBuffer;
    private Vector2? pointer;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(256);
    }

    /// <summary>Whether a press now belongs to our window; set by the window each frame.</summary>
    public Func<bool> PointerInside { get; set; } = () => true;

    public static X11RawButtons? TryOpen()
    {
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _))
            return null;
        var display = XOpenDisplay(null);
        if (display == 0)
            return null;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            XCloseDisplay(display);
            return null;
        }
        // 2.1 or later: before that, raw events stop during a grab, and every press grabs the
        // pointer for the window pressed, so the release would never come.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            return null;
        }
        var mask = stackalloc byte[4];
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
        // raylib hands out its own window record, not the X window: ours is the top-level one of this process.
        var window = OwnWindow(display, XDefaultRootWindow(display), Environment.ProcessId, 2);
        if (window != 0)
            XSelectInput(display, window, (nint)PointerMotionMask);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    public void Drain(List<PointerEdge> edges)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer == MotionNotify)
            {
                // XMotionEvent: x and y follow type, serial, send_event, display, three windows and the time.
                pointer = new Vector2(*(int*)(eventBuffer + 64), *(int*)(eventBuffer + 68));
                continue;
            }
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                // Button 1 is the left button; 4 and up are the wheel.
                if (raw->Detail != 1)
                    continue;
                if (cookie->EvType == XiRawButtonPress && PointerInside())
                {
                    edges.Add(new PointerEdge(true, pointer));
                    pointer = null; // the grab starts: no motion reaches us until the release
                }
                else if (cookie->EvType == XiRawButtonRelease)
                {
                    edges.Add(new PointerEdge(false, pointer));
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    // The window below root (at most depth levels down, a window manager's frame in between) whose
    // _NET_WM_PID is this process; 0 when none says so.
    private static nint OwnWindow(nint display, nint root, int pid, int depth)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0 || XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = (int)count - 1; i >= 0; i--)
            {
                var w = children[i];
                if (XGetWindowProperty(display, w, atom, 0, 1, 0, 6 /* XA_CARDINAL */, out _, out var format, out var items, out _, out var data) == 0
                    && data != null)
                {
                    var match = format == 32 && items == 1 && (int)*(nint*)data == pid;
                    XFree(data);
                    if (match)
                        return w;
                }
                if (depth > 1 && OwnWindow(display, w, pid, depth - 1) is var inner and not 0)
                    return inner;
            }
        }
        finally
        {
            if (children != null)
                XFree(children);
        }
        return 0;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XSelectInput(nint display, nint window, nint mask);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

/// <summary>
/// Windows: a window procedure chained in front of the one GLFW installed, counting the left
/// button's messages before passing each on unchanged.
/// </summary>
internal sealed class Win32ButtonHook : IPointerEventSource
{
    private const int GwlpWndProc = -4;
    private const uint WmLButtonDown = 0x0201;
    private const uint WmLButtonUp = 0x0202;

    private readonly nint window;
    private readonly nint previous;
    private readonly WndProc hook;
    private readonly List<PointerEdge> seen = new();

    private Win32ButtonHook(nint window)
    {
        this.window = window;
        // Kept in a field: the delegate must outlive the window's use of it.
        hook = Hook;
        previous = SetWindowLongPtrW(window, GwlpWndProc, Marshal.GetFunctionPointerForDelegate(hook));
    }

    public static Win32ButtonHook? TryOpen(nint window)
    {
        if (window == 0)
            return null;
        var made = new Win32ButtonHook(window);
        return made.previous == 0 ? null : made;
    }

    private delegate nint WndProc(nint hwnd, uint msg, nint wParam, nint lParam);

    private nint Hook(nint hwnd, uint msg, nint wParam, nint lParam)
    {
        if (msg == WmLButtonDown || msg == WmLButtonUp)
        {
            // The client-area position the message happened at, as two signed 16-bit halves.
            var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
            seen.Add(new PointerEdge(msg == WmLButtonDown, at));
        }
        return CallWindowProcW(previous, hwnd, msg, wParam, lParam);
    }

    // Messages arrive on this thread inside raylib's event poll, so no lock is needed.
    public void Drain(List<PointerEdge> edges)
    {
        edges.AddRange(seen);
        seen.Clear();
    }

    public void Dispose()
    {
        if (previous != 0)
            SetWindowLongPtrW(window, GwlpWndProc, previous);
    }

    [DllImport("user32.dll")] private static extern nint SetWindowLongPtrW(nint hwnd, int index, nint value);
    [DllImport("user32.dll")] private static extern nint CallWindowProcW(nint previous, nint hwnd, uint msg, nint wParam, nint lParam);
}
