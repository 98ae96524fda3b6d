namespace Engine.Animation;

/// <summary>
/// One named parameter of an <see cref="Animator"/>, a read-only view of the value the controller
/// keeps in its packed value slots. Values are changed through the animator so that triggers are
/// counted and type checks apply.
/// </summary>
[Serializable]
public sealed class AnimatorParameter
{
    // NOTE: not readonly, so that a template copy's parameters point at the copy's controller.
    Animator owner;

    internal AnimatorParameter(Animator owner, string name, AnimatorParameterType type, int slot)
    {
        this.owner = owner;
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        Slot = slot;
    }

    public string Name { get; }
    /// <summary>The parameter's id, <c>Animator.StringToHash(Name)</c>.</summary>
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Place among its controller's parameters, and of its value among the controller's slots.</summary>
    internal int Slot { get; }

    public float FloatValue => owner.Value(Slot).Float(Type);
    public int IntValue => owner.Value(Slot).Int(Type);
    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool BoolValue => owner.Value(Slot).Flag(Type);
    /// <summary>How many times the trigger was set; lets observers see a set that a transition consumed in the same frame.</summary>
    internal int Pulses => owner.Value(Slot).Pulses;

    public override string ToString() => $"{Name} ({Type})";
}
