using System.Text;

namespace Engine.RaylibBackend;

/// <summary>Text as zero-terminated UTF-8 for the window library, in one buffer reused from call to call.</summary>
sealed class Utf8Buffer
{
    byte[] bytes = new byte[256];

    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        return bytes;
    }
}
