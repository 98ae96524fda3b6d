namespace Engine;

/// <summary>A tween of a value of type T between a start and an end, written through a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? readStart;
    readonly T to;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    T from;

    public ValueTween(Component owner, T from, Func<T>? readStart, T to, float duration, Action<T> setter, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        this.from = from;
        this.readStart = readStart;
        this.to = to;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
    }

    private protected override void Begin() { if (readStart != null) from = readStart(); }
    private protected override void Apply(float eased) => setter(lerp(from, to, eased));
    private protected override void ApplyEnd() => setter(to);
}
