using System.Text.Json;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Ints and floats by string key, kept in one JSON file. Absent keys read as 0 (or the default
/// given). Changes stay in memory until <see cref="Flush"/>, which writes a temporary file beside
/// the real one and renames it over it, so a crash leaves the old file or the new one, never half
/// of one. A file that cannot be read is moved aside with one warning and the store starts empty.
/// Without a path the store lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly PlatformLog log;
    bool dirty;

    public SettingsStore(string? path, PlatformLog log)
    {
        FilePath = path;
        this.log = log;
        if (path != null) Load(path);
    }

    public string? FilePath { get; }
    public bool IsDirty => dirty;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { floats.Remove(key); ints[key] = value; dirty = true; }
    public void SetFloat(string key, float value) { ints.Remove(key); floats[key] = value; dirty = true; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void DeleteKey(string key) { if (ints.Remove(key) | floats.Remove(key)) dirty = true; }

    public void DeleteAll() { ints.Clear(); floats.Clear(); dirty = true; }

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Writes the store to disk (atomically); nothing happens without a path.</summary>
    public void Flush()
    {
        if (FilePath == null) { dirty = false; return; }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            var doc = new StoredSettings
            {
                Ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal),
                Floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal),
            };
            string tmp = FilePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, doc, JsonOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    void Load(string path)
    {
        bool isFolder = Directory.Exists(path);
        if (!isFolder && !File.Exists(path)) return;
        try
        {
            if (isFolder) throw new IOException("it is a folder, not a file");
            var doc = JsonSerializer.Deserialize<StoredSettings>(File.ReadAllText(path), JsonOptions)
                      ?? throw new JsonException("empty document");
            foreach (var (k, v) in doc.Ints ?? new()) ints[k] = v;
            foreach (var (k, v) in doc.Floats ?? new()) floats[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            floats.Clear();
            string aside = MoveAside(path, isFolder);
            log.Warning($"Settings file {path} could not be read ({e.Message}); it was moved to {aside} and the game starts with fresh settings");
        }
    }

    /// <summary>Moves an unreadable settings file (or folder) to a name no earlier one took.</summary>
    static string MoveAside(string path, bool isFolder)
    {
        string stem = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        string aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            if (isFolder) Directory.Move(path, aside); else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "(nowhere: it could not be moved)"; }
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        AllowTrailingCommas = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    sealed class StoredSettings
    {
        public int Version { get; set; } = 1;
        public SortedDictionary<string, int>? Ints { get; set; }
        public SortedDictionary<string, float>? Floats { get; set; }
    }
}
