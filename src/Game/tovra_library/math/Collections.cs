using Engine;

namespace TovraLibrary;

/// <summary>
/// Random picks from collections. Picks draw from the world's gameplay random source, so a seeded
/// run repeats; shuffles and dictionary picks use a fresh generator of their own.
/// </summary>
public static class Collections
{
    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[Rand.Range(0, list.Count)];
    }

    /// <summary>An element of the sequence; an empty one fails with the out-of-range error.</summary>
    public static T RandomItem<T>(this IEnumerable<T> list) => list.ElementAt(Rand.Range(0, list.Count()));

    /// <summary>A random declared value of the enumeration <paramref name="enumType"/> belongs to.</summary>
    public static T RandomItem<T>(this T enumType) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rand.Range(0, values.Length)];
    }

    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int index = Rand.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Shuffles in place (every order equally likely).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var rng = FreshGenerator();
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A random item not in <paramref name="usedItems"/>; fails with the out-of-range error when all are used.</summary>
    public static T GetUniqueItemFromList<T>(IList<T> items, IList<T> usedItems) =>
        items.Where(item => !usedItems.Contains(item)).RandomItem();

    public static TKey RandomKey<TKey, TValue>(this IDictionary<TKey, TValue> dict)
    {
        if (dict.Count == 0) throw new IndexOutOfRangeException("Cannot select a random key from an empty dictionary");
        var keys = new List<TKey>(dict.Keys);
        return keys[FreshGenerator().Next(0, keys.Count)];
    }

    public static TValue RandomValue<TKey, TValue>(this IDictionary<TKey, TValue> dict)
    {
        if (dict.Count == 0) throw new IndexOutOfRangeException("Cannot select a random value from an empty dictionary");
        var values = new List<TValue>(dict.Values);
        return values[FreshGenerator().Next(0, values.Count)];
    }

    /// <summary>
    /// A new generator for one call, seeded from the world's gameplay source when there is one, so a
    /// seeded run repeats even through these picks.
    /// </summary>
    static Random FreshGenerator() => World.CurrentOrNull is { } world ? new Random(world.Random.Next()) : new Random();
}
