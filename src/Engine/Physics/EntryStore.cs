namespace Engine.Physics;

/// <summary>
/// Every bucket's entries in one array, each bucket in a block of <see cref="FirstBlock"/> entries
/// doubled as often as it needed. A bucket that outgrows its block moves into one twice the size;
/// an emptied bucket's block waits, by size, for the next bucket to fill.
/// </summary>
// PERF: no array per bucket scattered over the heap, and once the battle's busiest cells have been
// filled once, volumes walking into cells never used before allocate nothing.
internal sealed class EntryStore
{
    // Room for a crowded cell, so that one more volume in it rarely moves its block.
    public const int FirstBlock = 16;
    const int SizeClasses = 20;
    const int SpareRoom = 64;

    // Room for a battle's busy cells from the start, so that filling one more rarely copies the store.
    CellEntry[] items = new CellEntry[256 * FirstBlock];
    int used;
    readonly Stack<int>?[] spareBlocks = new Stack<int>?[SizeClasses];

    /// <summary>The entries; a bucket's are <c>Items[Start .. Start + Count]</c>. Replaced when the store grows.</summary>
    public CellEntry[] Items => items;

    /// <summary>Adds <paramref name="entry"/> at the end of <paramref name="bucket"/>, moving it to a bigger block when full.</summary>
    public void Append(ref HashBucket bucket, in CellEntry entry)
    {
        if (bucket.Count == 0)
        {
            bucket.SizeClass = 0;
            bucket.Start = Take(0);
        }
        else if (bucket.Count == FirstBlock << bucket.SizeClass)
        {
            int start = Take(bucket.SizeClass + 1);
            Array.Copy(items, bucket.Start, items, start, bucket.Count);
            Array.Clear(items, bucket.Start, bucket.Count); // a waiting block holds no collider
            Spare(bucket.SizeClass).Push(bucket.Start);
            bucket.Start = start;
            bucket.SizeClass++;
        }
        items[bucket.Start + bucket.Count++] = entry;
    }

    /// <summary>Hands back the block of a bucket that just emptied, and forgets what the bucket held.</summary>
    public void Release(ref HashBucket bucket)
    {
        Spare(bucket.SizeClass).Push(bucket.Start);
        bucket = default;
    }

    int Take(int sizeClass)
    {
        if (Spare(sizeClass).TryPop(out int start)) return start;
        int size = FirstBlock << sizeClass;
        if (used + size > items.Length) Array.Resize(ref items, Math.Max(2 * items.Length, used + size));
        start = used;
        used += size;
        return start;
    }

    Stack<int> Spare(int sizeClass) => spareBlocks[sizeClass] ??= new Stack<int>(SpareRoom);
}
