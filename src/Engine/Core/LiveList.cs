namespace Engine;

/// <summary>
/// Items in the order they joined that may be added or removed at any time, also while the list is
/// being walked: a removal leaves a hole that walks skip and that is closed before the next walk;
/// additions join the next walk. Each item keeps its own place in the list (in a field the list is
/// given a reference to), so adding or removing one costs the same however long the list is, and a
/// crowd spawned or cleared at once costs what it holds. Walking allocates nothing.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    /// <summary>The item's field holding its place in this list; -1 while it is in none.</summary>
    public delegate ref int PlaceOf(T item);

    readonly PlaceOf placeOf;
    T?[] items = new T?[64];
    int count, holeCount;

    public LiveList(PlaceOf placeOf) => this.placeOf = placeOf;

    /// <summary>How many items the list holds.</summary>
    public int Count => count - holeCount;

    /// <summary>Number of places the current walk covers.</summary>
    public int RunCount { get; private set; }

    /// <summary>The item at <paramref name="index"/>, or null where one left during the walk.</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        ref int place = ref placeOf(item);
        if (place >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        place = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        ref int place = ref placeOf(item);
        if (place < 0) return;
        items[place] = null;
        place = -1;
        holeCount++;
    }

    // PERF: the holes are closed at the start of the next walk, not at each removal, so a step that
    // removes many items (a blast, a wave's end) moves the list once, not once each.
    public void BeginRun()
    {
        if (holeCount > 0) CloseHoles();
        RunCount = count;
    }

    void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            placeOf(item) = kept;
            items[kept++] = item;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        holeCount = 0;
    }
}
