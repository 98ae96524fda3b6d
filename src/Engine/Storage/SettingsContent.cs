using System.Text.Json;

namespace Engine;

/// <summary>
/// What a settings file holds: the ints and floats the store serves, and, verbatim, everything it
/// found in the file but cannot use (an entry whose value is not a number of its kind, a member
/// it does not know), so that a save writes those back unchanged instead of dropping them.
/// </summary>
internal sealed class SettingsContent
{
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, float> Floats = new();
    /// <summary>Entries of the "Ints" and "Floats" sections that are kept as they were read.</summary>
    public readonly Dictionary<string, JsonElement> KeptInts = new();
    public readonly Dictionary<string, JsonElement> KeptFloats = new();
    /// <summary>Members of the file beside the ones the store knows, in the file's order.</summary>
    public readonly List<KeyValuePair<string, JsonElement>> KeptMembers = new();

    /// <summary>A value set by the game replaces whatever was kept under its key.</summary>
    public void Forget(string key)
    {
        KeptInts.Remove(key);
        KeptFloats.Remove(key);
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        KeptInts.Clear();
        KeptFloats.Clear();
        KeptMembers.Clear();
    }
}
