/*
 * Asks fontconfig's fc-match for the family first and falls back to one fixed path; a null result
 * means neither gave a usable file.
 */
using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>Finds a TrueType font for the UI on this machine; the built-in font is the fallback.</summary>
static class FontLocator
{
    const string Family = "DejaVuSans";
    const string UsualPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static string? Find()
    {
        string? path = AskFontConfig();
        // fc-match answers with its closest match, which may be another format or family, so the
        // file must exist and end in .ttf.
        if (path != null && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return path;
        return File.Exists(UsualPath) ? UsualPath : null;
    }

    static string? AskFontConfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", new[] { "--format=%{file}", Family })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            // Reading to the end comes before waiting, because a child blocked on a full output
            // pipe would not exit.
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
