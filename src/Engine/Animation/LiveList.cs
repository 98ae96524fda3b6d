namespace Engine.Animation;

/// <summary>
/// Components in activation order that may be added or removed at any time, also while the list
/// is being walked: a removal leaves a hole that walks skip and that is closed before the next walk
/// (or after the current one); additions join the next walk. Each item keeps its place, so adding
/// or removing one costs the same however long the list is, and a crowd spawned or cleared at once
/// costs what it holds.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveListItem
{
    readonly List<T?> items = new();
    bool holes;

    /// <summary>Number of slots the current walk covers.</summary>
    public int RunCount { get; private set; }
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (item.LiveSlot >= 0) return;
        item.LiveSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.LiveSlot;
        if (i < 0) return;
        item.LiveSlot = -1;
        items[i] = null;
        holes = true;
    }

    public void BeginRun()
    {
        CloseHoles();
        RunCount = items.Count;
    }

    public void EndRun() => CloseHoles();

    void CloseHoles()
    {
        if (!holes) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item.LiveSlot = kept;
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = false;
    }
}
