using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Tells whether an X display can be reached before the window is opened: opening a window without
/// one kills the process inside the native call, where no exception can be caught.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when DISPLAY is set and answers; otherwise <paramref name="problem"/> says what is missing.</summary>
    public static bool TryReach(out string problem)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "no graphical display (DISPLAY is not set)";
            return false;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"the display '{name}' does not answer";
                return false;
            }
            XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no X11 client library (libX11.so.6) is installed";
            return false;
        }
        problem = "";
        return true;
    }
}
