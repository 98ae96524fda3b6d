using System.Text.Json;

namespace Engine;

/// <summary>
/// The settings file's format: a JSON object with "Version" 1, an "Ints" object of whole numbers
/// and a "Floats" object of numbers ("NaN", "Infinity" and "-Infinity" as texts). Names are
/// case-sensitive. Reading is forgiving: what cannot be used is kept aside in the content and
/// named in the problems, and only a file that is not a JSON object at all is refused.
/// </summary>
internal static class SettingsFile
{
    public const int FormatVersion = 1;
    /// <summary>Far more than any real settings file: anything larger is not one.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    const string VersionName = "Version", IntsName = "Ints", FloatsName = "Floats";

    /// <summary>
    /// Reads the file at <paramref name="path"/>: a regular file of up to <see cref="MaxBytes"/>
    /// (see <see cref="BoundedFile"/>).
    /// </summary>
    /// <param name="ownWriting">
    /// True when the file is exactly what <see cref="Serialize"/> makes of what was read: the store
    /// wrote it, and whatever it kept unused was already there when the store first met it.
    /// </param>
    /// <exception cref="InvalidDataException">The file cannot be used at all; the message says why.</exception>
    /// <exception cref="IOException">The file could not be read.</exception>
    public static SettingsContent Read(string path, List<string> problems, out bool ownWriting)
    {
        byte[] bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var content = Parse(document.RootElement, problems);
            ownWriting = bytes.AsSpan().SequenceEqual(Serialize(content));
            return content;
        }
        catch (JsonException e) { throw new InvalidDataException(e.Message, e); }
    }

    static SettingsContent Parse(JsonElement root, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var content = new SettingsContent();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                problems.Add($"\"{member.Name}\" appears twice; the first is used");
                continue;
            }
            var value = member.Value;
            switch (member.Name)
            {
                case VersionName when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int v) && v == FormatVersion:
                    break;
                case VersionName:
                    problems.Add($"\"Version\" is {Shown(value)}, not {FormatVersion}; it is written as {FormatVersion}");
                    break;
                case IntsName when value.ValueKind == JsonValueKind.Object:
                    ReadSection(value, IntsName, content.Ints, content.KeptInts, TryReadInt, "a whole number", problems);
                    break;
                case FloatsName when value.ValueKind == JsonValueKind.Object:
                    ReadSection(value, FloatsName, content.Floats, content.KeptFloats, TryReadFloat, "a number", problems);
                    break;
                case IntsName or FloatsName:
                    // Not kept: the save writes its own section of that name.
                    problems.Add($"\"{member.Name}\" is {Shown(value)}, not an object; it is left out");
                    break;
                default:
                    problems.Add($"\"{member.Name}\" is not known (names are case-sensitive: {VersionName}, {IntsName}, {FloatsName}); it is kept as it is");
                    content.KeptMembers.Add(new(member.Name, value.Clone()));
                    break;
            }
        }
        return content;
    }

    // A warning names the value, not a page of it.
    static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    delegate bool TryRead<T>(JsonElement value, out T result, out string? note);

    static void ReadSection<T>(JsonElement section, string sectionName, Dictionary<string, T> into,
        Dictionary<string, JsonElement> kept, TryRead<T> tryRead, string kind, List<string> problems)
    {
        foreach (var entry in section.EnumerateObject())
        {
            if (into.ContainsKey(entry.Name) || kept.ContainsKey(entry.Name))
            {
                problems.Add($"\"{entry.Name}\" appears twice in {sectionName}; the first is used");
                continue;
            }
            if (tryRead(entry.Value, out T value, out string? note))
            {
                into[entry.Name] = value;
                if (note != null) problems.Add($"\"{entry.Name}\" in {sectionName} {note}");
            }
            else
            {
                kept[entry.Name] = entry.Value.Clone();
                problems.Add($"\"{entry.Name}\" in {sectionName} is {Shown(entry.Value)}, not {kind}; it is kept as it is");
            }
        }
    }

    static bool TryReadInt(JsonElement value, out int result, out string? note)
    {
        note = null;
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    static bool TryReadFloat(JsonElement value, out float result, out string? note)
    {
        note = null;
        result = 0f;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": result = float.NaN; return true;
                case "Infinity": result = float.PositiveInfinity; return true;
                case "-Infinity": result = float.NegativeInfinity; return true;
                default: return false;
            }
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number)) return false;
        result = (float)number;
        if (float.IsInfinity(result)) note = $"is {Shown(value)}, beyond what a float holds; it is read as {(result > 0 ? "Infinity" : "-Infinity")}";
        return true;
    }

    /// <summary>The file's text for <paramref name="content"/>: known values sorted, kept ones after them as they were read.</summary>
    public static byte[] Serialize(SettingsContent content)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber(VersionName, FormatVersion);
            json.WriteStartObject(IntsName);
            foreach (var (key, value) in content.Ints.OrderBy(e => e.Key, StringComparer.Ordinal)) json.WriteNumber(key, value);
            WriteKept(json, content.KeptInts, content.Ints.ContainsKey);
            json.WriteEndObject();
            json.WriteStartObject(FloatsName);
            foreach (var (key, value) in content.Floats.OrderBy(e => e.Key, StringComparer.Ordinal)) WriteFloat(json, key, value);
            WriteKept(json, content.KeptFloats, content.Floats.ContainsKey);
            json.WriteEndObject();
            foreach (var (name, value) in content.KeptMembers)
            {
                json.WritePropertyName(name);
                value.WriteTo(json);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteKept(Utf8JsonWriter json, Dictionary<string, JsonElement> kept, Func<string, bool> overridden)
    {
        foreach (var (key, value) in kept.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (overridden(key)) continue;
            json.WritePropertyName(key);
            value.WriteTo(json);
        }
    }

    static void WriteFloat(Utf8JsonWriter json, string key, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(key, value);
        else json.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
