using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the X server's raw mouse-button events on a connection of its own (the X input
/// extension, version 2.1 or later, selected on the root window), so a press and release that both arrive
/// between two frames are still seen: the window library folds them into nothing. Raw events say
/// which button, not where: the pointer is asked for where it is, relative to the screen, when
/// the events are read.
/// </summary>
sealed partial class XInputClicks : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;
    const int LeftButton = 1;
    /// <summary>Size of Xlib's event union on a 64-bit machine.</summary>
    const int EventSize = 192;
    // Offsets inside the generic event cookie and the raw event (64-bit layout).
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    readonly IntPtr display;
    readonly nuint root;
    readonly int opcode;
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EventSize);

    XInputClicks(IntPtr display, nuint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    /// <summary>A reader, or null with <paramref name="problem"/> saying why none can be had here.</summary>
    public static XInputClicks? TryOpen(out string problem)
    {
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { problem = "no X11 client library (libX11.so.6) is installed"; return null; }
        if (display == IntPtr.Zero) { problem = "the display does not answer"; return null; }
        try
        {
            if (Select(display, out int opcode, out problem) is { } root) return new XInputClicks(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no X input library (libXi.so.6) is installed";
        }
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Asks for the left button's raw events on the root window; returns the root, or null with the reason.</summary>
    static nuint? Select(IntPtr display, out int opcode, out string problem)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            problem = "the display has no X input extension";
            return null;
        }
        // From version 2.1 on, raw events arrive during grabs too: the press's own implicit grab
        // on the game window would otherwise keep its release from us.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            problem = $"the display's X input extension is version {major}.{minor}, older than 2.1";
            return null;
        }
        nuint root = XDefaultRootWindow(display);
        Span<byte> bits = stackalloc byte[4];
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        unsafe
        {
            fixed (byte* mask = bits)
            {
                var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = bits.Length, Mask = (IntPtr)mask };
                XISelectEvents(display, root, ref eventMask, 1);
            }
        }
        XFlush(display);
        problem = "";
        return root;
    }

    /// <summary>
    /// Takes every raw event of the left button since the last call, in order, into
    /// <paramref name="into"/> (true for a press) and says where the pointer is now, in screen pixels from the top-left.
    /// </summary>
    public (int X, int Y) Drain(List<bool> into)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            int type = Marshal.ReadInt32(eventBuffer, CookieEvType);
            if (type != XiRawButtonPress && type != XiRawButtonRelease) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            IntPtr raw = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (Marshal.ReadInt32(raw, RawDetail) == LeftButton) into.Add(type == XiRawButtonPress);
            XFreeEventData(display, eventBuffer);
        }
        XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
        return (x, y);
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
