namespace Engine.Navigation;

/// <summary>
/// The named navigation areas of the project. Every walkable cell carries one area index
/// (0 … 31); queries and agents filter cells with a bit mask where bit n stands for area n.
/// "Walkable" (0) and "Not Walkable" (1) always exist; cells of "Not Walkable" are never
/// walked, whatever the mask. Names are project-wide, so define them once at start-up.
/// </summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int MaxAreas = 32;
    /// <summary>The mask that accepts every area.</summary>
    public const int AllAreas = -1;

    static readonly object writeLock = new();
    // NOTE: copy-on-write, so readers on any thread never see a half-written table.
    static volatile string?[] names = CreateDefaults();

    static string?[] CreateDefaults()
    {
        var table = new string?[MaxAreas];
        table[Walkable] = "Walkable";
        table[NotWalkable] = "Not Walkable";
        return table;
    }

    /// <summary>Index of the area with that name, or -1 when no area has it.</summary>
    public static int GetAreaFromName(string name)
    {
        var table = names;
        for (int i = 0; i < table.Length; i++)
            if (table[i] == name) return i;
        return -1;
    }

    /// <summary>Name of the area, or null when the index names no area.</summary>
    public static string? GetAreaName(int area) => area is >= 0 and < MaxAreas ? names[area] : null;

    /// <summary>Names an area (2 … 31); naming an index again renames it.</summary>
    public static void DefineArea(int area, string name)
    {
        if (area is < 2 or >= MaxAreas) throw new ArgumentOutOfRangeException(nameof(area), area, "areas 0 and 1 are built in; custom areas are 2 … 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (writeLock)
        {
            var current = names;
            int existing = Array.IndexOf(current, name);
            if (existing >= 0 && existing != area) throw new ArgumentException($"area name '{name}' already names area {existing}", nameof(name));
            var copy = (string?[])current.Clone();
            copy[area] = name;
            names = copy;
        }
    }

    /// <summary>The one-bit mask of an area index; 0 for an index outside 0 … 31.</summary>
    public static int MaskOf(int area) => area is >= 0 and < MaxAreas ? 1 << area : 0;

    /// <summary>The one-bit mask of a named area; 0 when no area has the name.</summary>
    public static int MaskOf(string name) => MaskOf(GetAreaFromName(name));
}
