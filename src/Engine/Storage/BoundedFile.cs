namespace Engine;

/// <summary>
/// Reads the small files the game finds in its data folder without trusting what they are: only a
/// regular file (or a link to one) of 1 byte up to a size cap is opened. A device, a pipe or a
/// socket reports no size, so it is never opened: a pipe would wait for a writer for ever, and a
/// device such as /dev/zero never ends.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="InvalidDataException">The file is empty, not a regular file, or larger than the cap; the message says which.</exception>
    /// <exception cref="IOException">The file could not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        long size = target is { Exists: true } ? target.Length : 0;
        if (size == 0) throw new InvalidDataException("it is empty, or not a regular file");
        if (size > maxBytes) throw TooLarge(maxBytes);

        // The size can change between the look and the read: the cap holds for what is read.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static InvalidDataException TooLarge(long maxBytes) =>
        new(maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024 * 1024)} MiB" : $"it is larger than {maxBytes} bytes");
}
