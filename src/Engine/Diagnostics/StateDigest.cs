using System.Numerics;

namespace Engine.Diagnostics;

/// <summary>
/// A running 64-bit hash of simulation state, for telling two runs apart. Values go in by their
/// bit patterns (a float's bits, never its printed form), so equal digests mean bit-equal inputs
/// and nothing here depends on the culture or allocates.
/// </summary>
public sealed class StateDigest
{
    const ulong Start = 0xcbf29ce484222325, Prime = 0x100000001b3;

    ulong hash = Start;

    public ulong Value => hash;

    public void Reset() => hash = Start;

    public void Add(ulong value)
    {
        // Each word is scrambled before it is folded in, so neighbouring values spread over all bits.
        value ^= value >> 33;
        value *= 0xff51afd7ed558ccd;
        value ^= value >> 33;
        hash = (hash ^ value) * Prime;
    }

    public void Add(long value) => Add(unchecked((ulong)value));
    public void Add(int value) => Add(unchecked((ulong)(uint)value));
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));
    public void Add(uint value) => Add((ulong)value);
    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

    /// <summary>Adds the characters of <paramref name="text"/> and its length (null counts as empty).</summary>
    public void Add(string? text)
    {
        text ??= "";
        Add(text.Length);
        foreach (char c in text) Add((uint)c);
    }

    /// <summary>The digest as 16 hexadecimal digits.</summary>
    public override string ToString() => hash.ToString("x16");
}
