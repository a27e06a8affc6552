/*
 * Opens a separate X connection and asks the server for raw button events on the root window, so
 * presses are counted whichever window they land in. TryOpen is the one way to get an instance: it
 * checks the platform, the extension and its version, and yields null if a check fails. The owner
 * then calls Drain repeatedly, which empties the connection's queue without waiting, and finally
 * Dispose. Drain keeps no totals, so a caller must add up the counts itself.
 */
using System.Runtime.InteropServices;

namespace Hearthwick.Desktop.Ui;

/// <summary>
/// Counts the X server's raw presses and releases of the first mouse button on a connection of our own
/// (the X Input extension 2.1 sends raw events to every client that asks, beside the window's own events).
/// Where there is no X server or no such extension (Wayland, another system) it is simply not there.
/// </summary>
internal sealed class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButtonDetail = 1;
    private const int EventSize = 192;   // sizeof(XEvent) on 64-bit systems

    private readonly IntPtr _display;
    private readonly int _opcode;
    /// <summary>
    /// Unmanaged memory keeps a fixed address for Xlib to write to; Drain reuses this one buffer
    /// for every event.
    /// </summary>
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
    {
        // The event size and the byte offsets read in Drain hold for 64-bit layouts only, hence
        // the pointer size check.
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || Environment.GetEnvironmentVariable("DISPLAY") is null) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            // XIQueryVersion writes the server's version back into major and minor, and the tuple
            // compares major first: 2.0 is refused, 2.1 and 3.0 pass.
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor).CompareTo((2, 1)) < 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // One bit per event type, numbered from the low bit of byte 0: 15 is bit 7 of byte 1
            // and 16 is bit 0 of byte 2, so three bytes are needed.
            byte[] bits = new byte[(XIRawButtonRelease >> 3) + 1];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            // The mask structure carries a bare address, so the array must not move until
            // XISelectEvents returns.
            GCHandle pinned = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = bits.Length, Mask = pinned.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally { pinned.Free(); }
            // Xlib buffers requests; flushing sends the selection now, so counting starts here and
            // not at the first Drain.
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The presses and releases of the left button since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        // XNextEvent blocks on an empty queue, so it is called only when an event is waiting.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            // The cookie's data pointer is valid only between a successful XGetEventData and its
            // XFreeEventData.
            if (!XGetEventData(_display, _event)) continue;
            int type = Marshal.ReadInt32(_event, 36);
            IntPtr data = Marshal.ReadIntPtr(_event, 48);
            // XIRawEvent: detail (the button) at 56.
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButtonDetail)
            {
                if (type == XIRawButtonPress) presses++;
                else if (type == XIRawButtonRelease) releases++;
            }
            XFreeEventData(_display, _event);
        }
        return (presses, releases);
    }

    /// <summary>
    /// Call once, with no Drain afterwards, since Drain hands both the connection and the buffer to
    /// Xlib.
    /// </summary>
    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>
    /// Must match the native layout: two 4-byte integers, then the pointer at offset 8.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] [return: MarshalAs(UnmanagedType.Bool)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
