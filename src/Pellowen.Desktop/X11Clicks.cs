using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Pellowen.Desktop;

/// <summary>
/// On Linux under X, the left button's presses and releases one by one, as the X server reports
/// them: the window library keeps only the button's state at the end of a poll, so a click whose
/// press and release arrive together (a touchpad's tap) would be lost. A second connection to the
/// display listens to the pointer's raw button events (which leaves the library's own events as
/// they are) and keeps those over our window, with the pointer's place in it; a press kept keeps
/// its release wherever that happens.
/// </summary>
internal static unsafe class X11Clicks
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private static readonly ConcurrentQueue<(bool Down, int X, int Y)> Pending = new();
    private static bool started;

    /// <summary>Starts listening once the window is open; false where it cannot (not X, no input extension, window not found).</summary>
    public static bool Start(string title)
    {
        if (started)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            var root = XDefaultRootWindow(display);
            // From 2.1 on, raw events reach every listener also while another client holds a grab (as a press does).
            int major = 2, minor = 2;
            var window = XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) != 0 && XIQueryVersion(display, ref major, ref minor) == 0
                ? FindWindow(display, root, Environment.ProcessId, title, 4)
                : IntPtr.Zero;
            if (window == IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                return false;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = (IntPtr)bits };
            _ = XISelectEvents(display, root, ref mask, 1);
            _ = XFlush(display);
            new Thread(() => Listen(display, root, window, TopLevel(display, root, window), opcode)) { IsBackground = true, Name = "clicks" }.Start();
            started = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The presses and releases since the last call, in order, in window pixels from the top-left.</summary>
    public static void Drain(List<(bool Down, int X, int Y)> into)
    {
        while (Pending.TryDequeue(out var e))
        {
            into.Add(e);
        }
    }

    private static void Listen(IntPtr display, IntPtr root, IntPtr window, IntPtr topLevel, int opcode)
    {
        var ev = Marshal.AllocHGlobal(256);
        var map = new byte[256];
        var pressed = false;
        while (true)
        {
            _ = XNextEvent(display, ev);
            var p = (byte*)ev;
            if (*(int*)p != GenericEvent || *(int*)(p + 32) != opcode || XGetEventData(display, ev) == 0)
            {
                continue;
            }

            var kind = *(int*)(p + 36);
            var data = *(byte**)(p + 48);
            // Raw events name the button as the device does; the pointer's mapping (a left-handed one) says which it is.
            var physical = *(int*)(data + 56);
            var mapped = XGetPointerMapping(display, map, map.Length);
            var button = physical >= 1 && physical <= mapped ? map[physical - 1] : physical;
            XFreeEventData(display, ev);
            if (button != 1 || kind is not (RawButtonPress or RawButtonRelease))
            {
                continue;
            }

            _ = XQueryPointer(display, root, out _, out var under, out _, out _, out _, out _, out _);
            _ = XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _);
            if (kind == RawButtonPress && !pressed)
            {
                _ = XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _);
                if (under == topLevel && x >= 0 && y >= 0 && x < width && y < height)
                {
                    pressed = true;
                    Pending.Enqueue((true, x, y));
                }
            }
            else if (kind == RawButtonRelease && pressed)
            {
                pressed = false;
                Pending.Enqueue((false, x, y));
            }
        }
    }

    /// <summary>Our window: the one of this process with the game's title, searched a few levels down from the root.</summary>
    private static IntPtr FindWindow(IntPtr display, IntPtr window, int pid, string title, int depth)
    {
        if (OwnedBy(display, window, pid) && XFetchName(display, window, out var name) != 0)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            _ = XFree(name);
            if (found)
            {
                return window;
            }
        }

        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return IntPtr.Zero;
        }

        var result = IntPtr.Zero;
        for (var i = 0; i < count && result == IntPtr.Zero; i++)
        {
            result = FindWindow(display, ((IntPtr*)children)[i], pid, title, depth - 1);
        }

        if (children != IntPtr.Zero)
        {
            _ = XFree(children);
        }

        return result;
    }

    private static bool OwnedBy(IntPtr display, IntPtr window, int pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", true);
        if (atom == IntPtr.Zero
            || XGetWindowProperty(display, window, atom, 0, 1, false, 6 /* CARDINAL */, out _, out _, out var items, out _, out var value) != 0
            || value == IntPtr.Zero)
        {
            return false;
        }

        var owner = items == 1 ? *(long*)value : -1;
        _ = XFree(value);
        return owner == pid;
    }

    /// <summary>The window's ancestor just below the root: the one a window manager's frame makes of it, or itself.</summary>
    private static IntPtr TopLevel(IntPtr display, IntPtr root, IntPtr window)
    {
        var w = window;
        while (XQueryTree(display, w, out _, out var parent, out var children, out _) != 0)
        {
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }

            if (parent == root || parent == IntPtr.Zero)
            {
                return w;
            }

            w = parent;
        }

        return window;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public IntPtr Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr ev);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern int XGetPointerMapping(IntPtr display, byte[] map, int length);

    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [DllImport(X11)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport(X11)]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, long type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
