using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;

namespace Game.Services;

/// <summary>
/// Where the desktop build's analytics go: one JSON object per line, appended to a local file
/// that rotates at <see cref="MaxFileBytes"/> (the newest <see cref="KeptFiles"/> earlier files
/// are kept). Without a file, or once the file cannot be written, each line goes to the log instead.
/// </summary>
public sealed class AnalyticsSink
{
    public const long MaxFileBytes = 2 * 1024 * 1024;
    public const int KeptFiles = 3;

    readonly RotatingFile? file;
    bool fileFailed;
    // The record is written into reused buffers: a busy battle books its events without allocating.
    readonly ArrayBufferWriter<byte> record = new(256);
    readonly Utf8JsonWriter json;
    readonly LineBuffer logLine = new();

    public AnalyticsSink(string? filePath)
    {
        FilePath = filePath;
        json = new Utf8JsonWriter(record);
        if (filePath != null) file = new RotatingFile(filePath, MaxFileBytes, KeptFiles);
    }

    public string? FilePath { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool WritesFile => FilePath != null && !fileFailed;

    /// <summary>Appends one record: which service got it, what kind of call it was, and its details.</summary>
    public void Write(string service, string kind, string? name = null, int? level = null, int? attempt = null,
        IReadOnlyDictionary<string, object>? parameters = null)
    {
        var line = Format(service, kind, name, level, attempt, parameters);
        if (!WritesFile)
        {
            LogLine(line);
            return;
        }
        try
        {
            file!.Append(AppendNewline());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Log.Error($"Analytics file {FilePath} cannot be written ({e.Message}); analytics go to the log from now on");
            LogLine(line);
        }
    }

    void LogLine(ReadOnlySpan<byte> line)
    {
        logLine.Clear().Append("analytics ");
        Span<char> chars = line.Length <= 512 ? stackalloc char[line.Length] : new char[line.Length];
        int count = Encoding.UTF8.GetChars(line, chars);
        Log.Info(logLine.Append(chars[..count]).Written);
    }

    ReadOnlySpan<byte> AppendNewline()
    {
        record.GetSpan(1)[0] = (byte)'\n';
        record.Advance(1);
        return record.WrittenSpan;
    }

    ReadOnlySpan<byte> Format(string service, string kind, string? name, int? level, int? attempt,
        IReadOnlyDictionary<string, object>? parameters)
    {
        record.ResetWrittenCount();
        json.Reset(record);
        json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..timeLength]);
        json.WriteString("service", service);
        json.WriteString("kind", kind);
        if (name != null) json.WriteString("name", name);
        if (level is int l) json.WriteNumber("level", l);
        if (attempt is int a) json.WriteNumber("attempt", a);
        if (parameters != null)
        {
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) WriteValue(json, key, value);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
        return record.WrittenSpan;
    }

    // Numbers, flags and texts keep their JSON type; anything else is written as its text, so no
    // parameter can make the report fail.
    static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case decimal m: json.WriteNumber(key, m); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
