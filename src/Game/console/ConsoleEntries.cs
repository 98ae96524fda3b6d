namespace Orvel;

/// <summary>
/// The console's newest entries in a ring of fixed size: a new entry beyond the capacity takes the
/// oldest one's place. Entries are numbered in the order they came (<see cref="FirstNumber"/> is
/// the oldest kept), so the rows on screen can tell which entries they still lack.
/// </summary>
public sealed class ConsoleEntries : IReadOnlyList<ConsoleEntry>
{
    readonly ConsoleEntry[] items;
    int oldest;

    public ConsoleEntries(int capacity) => items = new ConsoleEntry[capacity];

    public int Count { get; private set; }
    /// <summary>Entries ever added, the cleared and the pushed out included.</summary>
    public long Added { get; private set; }
    public long FirstNumber => Added - Count;

    /// <summary>The entry at this place, 0 the oldest kept.</summary>
    public ConsoleEntry this[int index] => items[(oldest + index) % items.Length];

    /// <summary>Adds the entry; true when the oldest entry had to go for it.</summary>
    public bool Add(in ConsoleEntry entry)
    {
        Added++;
        if (Count < items.Length)
        {
            items[(oldest + Count++) % items.Length] = entry;
            return false;
        }
        items[oldest] = entry;
        oldest = (oldest + 1) % items.Length;
        return true;
    }

    public IEnumerator<ConsoleEntry> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Clear()
    {
        Array.Clear(items);
        oldest = 0;
        Count = 0;
    }
}
