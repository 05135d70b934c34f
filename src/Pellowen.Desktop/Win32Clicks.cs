using System.Runtime.InteropServices;

namespace Pellowen.Desktop;

/// <summary>
/// On Windows, the left button's presses and releases as the window receives them, one message
/// at a time: the window library keeps only the button's state at the end of a poll, so a click
/// whose press and release arrive together (a touchpad's tap, a remote session) would be lost.
/// The window's message handler is wrapped; every message still goes on to the library's own.
/// </summary>
internal static unsafe class Win32Clicks
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static IntPtr previous;
    private static readonly List<(bool Down, int X, int Y)> Pending = [];

    /// <summary>Wraps the open window's handler; false where it cannot (not Windows, no window).</summary>
    public static bool AttachToWindow()
    {
        if (!OperatingSystem.IsWindows() || previous != IntPtr.Zero)
        {
            return previous != IntPtr.Zero;
        }

        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return false;
        }

        delegate* unmanaged<IntPtr, uint, IntPtr, IntPtr, IntPtr> handler = &Handle;
        previous = SetWindowLongPtr(window, WindowProcedure, (IntPtr)handler);
        return previous != IntPtr.Zero;
    }

    /// <summary>The presses and releases since the last call, in order, in window pixels from the top-left.</summary>
    public static void Drain(List<(bool Down, int X, int Y)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    // Runs on the game's thread, inside the poll of the window's events.
    [UnmanagedCallersOnly]
    private static IntPtr Handle(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp)
        {
            var l = (long)lParam;
            Pending.Add((message == LeftButtonDown, (short)(l & 0xFFFF), (short)((l >> 16) & 0xFFFF)));
        }

        return CallWindowProc(previous, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static extern IntPtr SetWindowLongPtr(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static extern IntPtr CallWindowProc(IntPtr previousHandler, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
