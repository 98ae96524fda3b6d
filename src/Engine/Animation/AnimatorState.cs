namespace Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>, with its length and outgoing transitions.</summary>
[Serializable]
public sealed class AnimatorState
{
    // NOTE: not readonly, so that template copies get their own list (the cloner skips readonly fields).
    List<AnimatorTransition> transitions = new(2);

    internal AnimatorState(string name, float length, int index)
    {
        Index = index;
        Name = name;
        Hash = Animator.StringToHash(name);
        Length = length;
    }

    public string Name { get; }
    /// <summary>The state's id, <c>Animator.StringToHash(Name)</c>.</summary>
    public int Hash { get; }
    /// <summary>Seconds one play of the state lasts at speed 1; normalised time counts plays (1 = one play done).</summary>
    public float Length { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;
    /// <summary>Place among its controller's states.</summary>
    internal int Index { get; }
}
