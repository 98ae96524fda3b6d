namespace Engine.Physics;

/// <summary>One number per collider pair, whichever way round: lower creation order in the high half.</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b)
    {
        int lo = a.sequence, hi = b.sequence;
        if (lo > hi) (lo, hi) = (hi, lo);
        return ((long)lo << 32) | (uint)hi;
    }
}
