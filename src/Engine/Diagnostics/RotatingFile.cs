using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to and that never grows past a size cap: when a write
/// would take it past <see cref="MaxBytes"/>, the file becomes <c>name.1</c> (an older
/// <c>name.1</c> becomes <c>name.2</c>, and so on) and a new file is started. The newest
/// <see cref="KeptFiles"/> earlier files are kept, older ones are deleted. The file is opened for
/// each append, so other readers see every line at once and nothing is left open.
/// Write errors are thrown to the caller (an <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>).
/// </summary>
public sealed class RotatingFile
{
    // Files are read line by line: no byte-order mark at the start of a new one.
    static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    readonly Func<string, Stream> openForAppend;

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
    public void Append(string text)
    {
        byte[] bytes = Utf8WithoutMark.GetBytes(text);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var stream = openForAppend(FilePath);
        try
        {
            // A line longer than the cap still gets a file of its own rather than being lost.
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
            {
                stream.Dispose();
                Rotate();
                stream = openForAppend(FilePath);
            }
            stream.Write(bytes);
            stream.Flush();
        }
        finally { stream.Dispose(); }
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
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
