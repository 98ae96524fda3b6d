namespace Engine.Physics;

/// <summary>
/// Which hash entries a gather hands out, judged from the entry alone: on the given layers (or on
/// any, even one out of range), and triggers only or solids only when asked.
/// </summary>
internal readonly struct EntryFilter
{
    const int AllLayers = ~0;

    readonly int layerMask;
    readonly bool anyLayer, triggersOnly, skipTriggers;

    EntryFilter(int layerMask, bool anyLayer, bool triggersOnly, bool skipTriggers)
    {
        this.layerMask = layerMask;
        this.anyLayer = anyLayer;
        this.triggersOnly = triggersOnly;
        this.skipTriggers = skipTriggers;
    }

    /// <summary>Everything filed.</summary>
    public static EntryFilter All => new(AllLayers, anyLayer: true, triggersOnly: false, skipTriggers: false);

    /// <summary>Triggers on any layer.</summary>
    public static EntryFilter Triggers => new(AllLayers, anyLayer: true, triggersOnly: true, skipTriggers: false);

    /// <summary>Solids on any layer.</summary>
    public static EntryFilter Solids => new(AllLayers, anyLayer: true, triggersOnly: false, skipTriggers: true);

    /// <summary>What a query on <paramref name="layerMask"/> may report: its layers only, triggers as asked.</summary>
    public static EntryFilter ForQuery(int layerMask, QueryTriggers triggers) =>
        new(layerMask, anyLayer: false, triggersOnly: false, skipTriggers: triggers == QueryTriggers.Ignore);

    public bool Accepts(in CellEntry e) => Accepts(e.LayerBit, e.IsTrigger);

    public bool Accepts(int layerBit, bool isTrigger) =>
        (anyLayer || (layerBit & layerMask) != 0) && (!triggersOnly || isTrigger) && (!skipTriggers || !isTrigger);

    /// <summary>Whether every volume on <paramref name="layers"/>, or off the layer table when <paramref name="offTable"/>, passes, triggers or not.</summary>
    public bool AcceptsAllOf(int layers, bool offTable) =>
        !triggersOnly && !skipTriggers && (anyLayer || ((layers & ~layerMask) == 0 && !offTable));

    /// <summary>Whether volumes on <paramref name="layers"/> (and triggers or not) may be turned away: whether knowing what a part of the field holds can spare reading it.</summary>
    public bool TurnsAwaySomeOf(int layers) => triggersOnly || (!anyLayer && (layers & ~layerMask) != 0);

    /// <summary>Whether a bucket that holds these layers, and triggers or not, can have anything for this filter.</summary>
    public bool MayMatch(int bucketLayers, bool bucketHasTriggers) =>
        (anyLayer || (bucketLayers & layerMask) != 0) && (!triggersOnly || bucketHasTriggers);
}
