namespace Engine.Events;

/// <summary>Ends the subscriptions tied to an object when that object is destroyed.</summary>
internal sealed class SubscriptionLifetimes : WorldSystem
{
    readonly Dictionary<SceneObject, List<Subscription>> byOwner = new();
    // A battle's deaths would pile up spare lists without end: a bounded number is kept, in a stack
    // made big enough for them once, so that keeping one never allocates.
    const int KeptSpareLists = 64;
    readonly Stack<List<Subscription>> spareLists = new(KeptSpareLists);

    internal void Add(SceneObject owner, Subscription subscription)
    {
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Subscription>(4);
            byOwner.Add(owner, list);
        }
        list.Add(subscription);
    }

    internal void Remove(SceneObject owner, Subscription subscription)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        list.Remove(subscription);
        if (list.Count > 0) return;
        byOwner.Remove(owner);
        KeepSpare(list);
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        // Taken out first, so the disposals below do not edit the list being walked.
        if (!byOwner.Remove(obj, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i].Dispose();
        list.Clear();
        KeepSpare(list);
    }

    void KeepSpare(List<Subscription> list)
    {
        if (spareLists.Count < KeptSpareLists) spareLists.Push(list);
    }
}
