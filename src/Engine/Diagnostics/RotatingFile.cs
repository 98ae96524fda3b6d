using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to and that never grows past a size cap: when a write
/// would take it past <see cref="MaxBytes"/>, the file becomes <c>name.1</c> (an older
/// <c>name.1</c> becomes <c>name.2</c>, and so on) and a new file is started. The newest
/// <see cref="KeptFiles"/> earlier files are kept, older ones are deleted. The file stays open
/// between appends (opening it for each line cost a stream and its buffer every time), and each
/// append is flushed, so other readers see every line at once; <see cref="Dispose"/> closes it.
/// Write errors are thrown to the caller (an <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>); the next append opens the file afresh.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    // Files are read line by line: no byte-order mark at the start of a new one.
    static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    readonly Func<string, Stream> openForAppend;
    Stream? stream;

    public RotatingFile(string path, long maxBytes, int keptFiles)
        : this(path, maxBytes, keptFiles, OpenForAppend) { }

    /// <summary>Tests give a stream of their own, e.g. one that fails like a full disk.</summary>
    internal RotatingFile(string path, long maxBytes, int keptFiles, Func<string, Stream> openForAppend)
    {
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The size cap must be at least one byte");
        if (keptFiles < 0) throw new ArgumentOutOfRangeException(nameof(keptFiles), keptFiles, "The number of kept files cannot be negative");
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        this.openForAppend = openForAppend;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The name of the <paramref name="age"/>-th earlier file (1 is the newest).</summary>
    public string RotatedPath(int age) => $"{FilePath}.{age}";

    /// <summary>Appends <paramref name="text"/> (give it its own line ending), rotating first when it would not fit.</summary>
    public void Append(string text) => Append(Utf8WithoutMark.GetBytes(text));

    /// <summary>Appends UTF-8 <paramref name="bytes"/> (with their own line ending), rotating first when they would not fit.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var open = stream ??= Open();
            // A line longer than the cap still gets a file of its own rather than being lost.
            if (open.Length > 0 && open.Length + bytes.Length > MaxBytes)
            {
                Close();
                Rotate();
                open = stream = Open();
            }
            open.Write(bytes);
            open.Flush();
        }
        catch
        {
            Close();
            throw;
        }
    }

    public void Dispose() => Close();

    Stream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return openForAppend(FilePath);
    }

    void Close()
    {
        var open = stream;
        stream = null;
        // A stream that failed to write may fail again on closing: the caller hears of the first failure.
        try { open?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Rotate()
    {
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(RotatedPath(KeptFiles));
        for (int age = KeptFiles - 1; age >= 1; age--)
            if (File.Exists(RotatedPath(age))) File.Move(RotatedPath(age), RotatedPath(age + 1));
        File.Move(FilePath, RotatedPath(1));
    }

    static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
