using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>
/// Where the desktop build's analytics go: one JSON object per line, appended to a local file.
/// Without a file, or once the file cannot be written, each line goes to the log instead.
/// </summary>
public sealed class AnalyticsSink
{
    bool fileFailed;

    public AnalyticsSink(string? filePath) { FilePath = filePath; }

    public string? FilePath { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool WritesFile => FilePath != null && !fileFailed;

    /// <summary>Appends one record: which service got it, what kind of call it was, and its details.</summary>
    public void Write(string service, string kind, string? name = null, int? level = null, int? attempt = null,
        IReadOnlyDictionary<string, object>? parameters = null)
    {
        string line = Format(service, kind, name, level, attempt, parameters);
        if (!WritesFile)
        {
            Log.Info("analytics " + line);
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            File.AppendAllText(FilePath!, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Log.Error($"Analytics file {FilePath} cannot be written ({e.Message}); analytics go to the log from now on");
            Log.Info("analytics " + line);
        }
    }

    static string Format(string service, string kind, string? name, int? level, int? attempt,
        IReadOnlyDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            if (name != null) json.WriteString("name", name);
            if (level is int l) json.WriteNumber("level", l);
            if (attempt is int a) json.WriteNumber("attempt", a);
            if (parameters != null)
            {
                json.WritePropertyName("parameters");
                JsonSerializer.Serialize(json, parameters);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
