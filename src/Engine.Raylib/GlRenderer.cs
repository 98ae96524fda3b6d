using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>The graphics driver's name for itself (GL_RENDERER), read from the window's GL context.</summary>
static partial class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The renderer string, or null when the GL library cannot say (call with the window open, on its thread).</summary>
    public static string? Name()
    {
        try
        {
            var text = GetString(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
