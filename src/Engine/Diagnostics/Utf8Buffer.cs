using System.Text;

namespace Engine.Diagnostics;

/// <summary>A reused, growing buffer that text is encoded into as UTF-8 (no byte-order mark) before it is written.</summary>
public sealed class Utf8Buffer
{
    byte[] bytes = new byte[512];

    public ReadOnlySpan<byte> Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, bytes);
        return bytes.AsSpan(0, written);
    }
}
