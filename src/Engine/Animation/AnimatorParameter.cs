namespace Engine.Animation;

/// <summary>
/// One named parameter of an <see cref="Animator"/>. Values are changed through the animator so
/// that triggers are counted and type checks apply; the parameter itself is a read-only view.
/// </summary>
[Serializable]
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
    }

    public string Name { get; }
    /// <summary>The parameter's id, <c>Animator.StringToHash(Name)</c>.</summary>
    public int Hash { get; }
    public AnimatorParameterType Type { get; }

    internal float number;
    internal int integer;
    internal bool flag;
    /// <summary>How many times the trigger was set; lets observers see a set that a transition consumed in the same frame.</summary>
    internal int pulses;

    public float FloatValue => number;
    public int IntValue => integer;
    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool BoolValue => flag;

    public override string ToString() => $"{Name} ({Type})";
}
