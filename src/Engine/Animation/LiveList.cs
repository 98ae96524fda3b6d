namespace Engine.Animation;

/// <summary>
/// Components in activation order that may be added or removed while the list is being walked:
/// removals leave a hole that is closed after the walk, additions join the next walk.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    readonly List<T?> items = new();
    bool running, holes;

    /// <summary>Number of slots the current walk covers.</summary>
    public int RunCount { get; private set; }
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (items.Contains(item)) return;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        if (running) { items[i] = null; holes = true; }
        else items.RemoveAt(i);
    }

    public void BeginRun() { running = true; RunCount = items.Count; }

    public void EndRun()
    {
        running = false;
        if (!holes) return;
        items.RemoveAll(static x => x == null);
        holes = false;
    }
}
