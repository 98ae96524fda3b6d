namespace Engine.Physics;

/// <summary>
/// The live colliders on one transform, in the order they became live. Nearly every transform that
/// has any has one, held in place: no array to allocate when a copy first goes live, none to follow
/// when the physics re-reads a moved transform.
/// </summary>
internal struct LiveColliders
{
    Collider? first;
    Collider?[]? more;

    public int Count { get; private set; }

    public readonly Collider this[int index] => index == 0 ? first! : more![index - 1]!;

    public void Add(Collider c)
    {
        if (Count == 0) first = c;
        else
        {
            if (more == null || Count - 1 == more.Length) Array.Resize(ref more, Math.Max(2, 2 * (Count - 1)));
            more[Count - 1] = c;
        }
        Count++;
    }

    public void Remove(Collider c)
    {
        int at = 0;
        while (at < Count && this[at] != c) at++;
        if (at == Count) return;
        for (int i = at; i < Count - 1; i++) Set(i, this[i + 1]);
        Count--;
        Set(Count, null); // holds no collider once it left
    }

    void Set(int index, Collider? c)
    {
        if (index == 0) first = c;
        else more![index - 1] = c;
    }
}
