using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Ints and floats by string key, kept in one JSON file (see <see cref="SettingsFile"/>). Absent
/// keys read as 0 (or the default given). Changes stay in memory until <see cref="Flush"/>, which
/// writes a temporary file of its own beside the real one and renames it over it, so a crash
/// leaves the old file or the new one, never half of one.
/// Nothing in the file is lost without a trace: a file that cannot be read at all is moved aside
/// and the store starts empty; a file with parts the store cannot use is copied aside, and those
/// parts are written back unchanged with every save; either way with one warning. A save that
/// fails is reported once (in the log and through <see cref="SaveFailed"/>) and tried again at
/// the next flush. Without a path the store lives in memory only.
/// </summary>
public sealed partial class SettingsStore
{
    const string TemporarySuffix = ".tmp";

    readonly SettingsContent content = new();
    readonly PlatformLog log;
    bool dirty;
    bool saveFailing;

    public SettingsStore(string? path, PlatformLog log)
    {
        FilePath = path == null ? null : Path.GetFullPath(path);
        this.log = log;
        if (FilePath != null)
        {
            RemoveLeftoverTemporaryFiles(FilePath);
            Load(FilePath);
        }
    }

    public string? FilePath { get; }
    public bool IsDirty => dirty;

    /// <summary>Raised when a save fails after the last one succeeded (not again while the failures go on).</summary>
    public event Action? SaveFailed;

    public int GetInt(string key, int defaultValue = 0) => content.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => content.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { content.Floats.Remove(key); content.Forget(key); content.Ints[key] = value; dirty = true; }
    public void SetFloat(string key, float value) { content.Ints.Remove(key); content.Forget(key); content.Floats[key] = value; dirty = true; }

    public bool HasKey(string key) => content.Ints.ContainsKey(key) || content.Floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool had = content.Ints.Remove(key) | content.Floats.Remove(key) | content.KeptInts.Remove(key) | content.KeptFloats.Remove(key);
        if (had) dirty = true;
    }

    /// <summary>Erases the whole store, what it kept unread from the file included.</summary>
    public void DeleteAll() { content.Clear(); dirty = true; }

    public IEnumerable<string> Keys => content.Ints.Keys.Concat(content.Floats.Keys).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Writes the store to disk (atomically); nothing happens without a path.</summary>
    public void Flush()
    {
        if (FilePath == null) { dirty = false; return; }
        string folder = Path.GetDirectoryName(FilePath)!;
        // A name of its own: another writer's temporary file is never taken over.
        string temporary = $"{FilePath}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(SettingsFile.Serialize(content));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            FolderSync.Flush(folder);
            dirty = false;
            if (saveFailing) log.Info($"Settings saved to {FilePath} again");
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (saveFailing) return;
            saveFailing = true;
            log.Error($"Settings could not be saved to {FilePath}: {e.Message}; the game tries again at the next save");
            SaveFailed?.Invoke();
        }
    }

    void Load(string path)
    {
        bool isFolder = Directory.Exists(path);
        if (!isFolder && !File.Exists(path) && new FileInfo(path).LinkTarget == null) return;
        var problems = new List<string>();
        bool ownWriting;
        try
        {
            if (isFolder) throw new InvalidDataException("it is a folder, not a file");
            var read = SettingsFile.Read(path, problems, out ownWriting);
            foreach (var (k, v) in read.Ints) content.Ints[k] = v;
            foreach (var (k, v) in read.Floats) content.Floats[k] = v;
            foreach (var (k, v) in read.KeptInts) content.KeptInts[k] = v;
            foreach (var (k, v) in read.KeptFloats) content.KeptFloats[k] = v;
            content.KeptMembers.AddRange(read.KeptMembers);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            content.Clear();
            string aside = SetAside(path, isFolder, move: true);
            log.Warning($"Settings file {path} could not be read ({e.Message}); it was moved to {aside} and the game starts with fresh settings");
            return;
        }
        if (problems.Count == 0) return;
        const int Named = 5;
        string named = string.Join("; ", problems.Take(Named)) + (problems.Count > Named ? $"; and {problems.Count - Named} more" : "");
        if (ownWriting)
        {
            // Reported, and copied aside, when the store first met them.
            log.Info($"Settings file {path} still has parts the game does not use, written back unchanged: {named}");
            return;
        }
        string copy = SetAside(path, isFolder: false, move: false);
        log.Warning($"Settings file {path} has parts the game cannot use: {named}. A copy of the file as it was is kept as {copy}");
    }

    /// <summary>Moves or copies an unusable settings file (or folder) to a name no earlier one took.</summary>
    static string SetAside(string path, bool isFolder, bool move)
    {
        string stem = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        string aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            if (isFolder) Directory.Move(path, aside);
            else if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(nowhere: it could not be {(move ? "moved" : "copied")})"; }
    }

    // A crash between writing and renaming leaves a temporary file behind; the data folder's lock
    // makes sure no running copy of the game still writes it.
    static void RemoveLeftoverTemporaryFiles(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return;
        string name = Path.GetFileName(path);
        foreach (string leftover in Directory.EnumerateFiles(folder, name + ".*" + TemporarySuffix).Append(path + TemporarySuffix))
            TryDelete(leftover);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the next start to remove */ }
    }
}
