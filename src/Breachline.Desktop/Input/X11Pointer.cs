using System.Numerics;
using System.Runtime.InteropServices;

namespace Breachline.Desktop.Input;

/// <summary>
/// The pointer as the X11 display knows it, for the two things the window library gets
/// wrong. It counts mouse-button presses as they happen, not as the library samples them
/// once a frame. The window library only keeps whether a button is down now,
/// so a click whose press and release land between two frames (a touchpad tap, a quick
/// click, a synthetic one) leaves no trace there; raw input events on the root window are
/// delivered to every client that asks, whatever window has the pointer or a grab. And it
/// says where the pointer really is: after a captured pointer is freed, the library's idea
/// of its place and the display's differ until it moves, so a click without a move would
/// land on another widget than the one under the cursor. Elsewhere
/// (Wayland without XWayland, no libXi) it stays silent and the game simply sees what the
/// window library saw.
/// </summary>
internal sealed class X11Pointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;

    // XEvent is a union of 24 longs; the cookie's fields sit at fixed offsets on 64-bit Linux.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly IntPtr buffer;
    private readonly int opcode;
    private readonly int[] presses = new int[4];

    private X11Pointer(IntPtr display, int opcode)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        this.opcode = opcode;
        buffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A listener on the display the window is on, or null where there is none to be had.</summary>
    public static X11Pointer? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } || IntPtr.Size != 8)
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is (< 2, _) or (2, 0))
            {
                // Raw events reach the root window whatever the grabs only from version 2.1 on.
                XCloseDisplay(display);
                return null;
            }
            var taps = new X11Pointer(display, opcode);
            taps.Select();
            return taps;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
    }

    /// <summary>Presses of a button (1 left, 2 middle, 3 right) counted by <see cref="Drain"/> since the last call.</summary>
    public int TakePresses(int button)
    {
        if (button < 1 || button >= presses.Length)
            return 0;
        var n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Count the presses that arrived since the last drain; once a frame, after the window library has polled.</summary>
    public void Drain()
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode)
                continue;
            if (XGetEventData(display, buffer) == 0)
                continue;
            try
            {
                var type = Marshal.ReadInt32(buffer, CookieEvType);
                var data = Marshal.ReadIntPtr(buffer, CookieData);
                if (type == XIRawButtonPress && data != IntPtr.Zero)
                {
                    var button = Marshal.ReadInt32(data, RawEventDetail);
                    if (button >= 1 && button < presses.Length)
                        presses[button]++;
                }
            }
            finally
            {
                XFreeEventData(display, buffer);
            }
        }
    }

    /// <summary>Where the pointer is on the screen, in screen pixels from the top left.</summary>
    public bool TryGetScreenPosition(out Vector2 position)
    {
        position = default;
        if (XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) == 0)
            return false;
        position = new Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    private void Select()
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, 1 << XIRawButtonPress);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, ref mask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
