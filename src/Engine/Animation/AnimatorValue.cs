namespace Engine.Animation;

/// <summary>
/// The value of one parameter in an <see cref="Animator"/>'s packed slots. A parameter has one type,
/// so one word holds it: a float's bits, an int, or 1 for a true bool or a set trigger. A trigger
/// also counts its settings. Read as another type than its own, a value is 0 / false, as a
/// parameter of that type that was never set.
/// </summary>
internal struct AnimatorValue
{
    public int Word;
    public int Pulses;

    public readonly float Float(AnimatorParameterType type) => type == AnimatorParameterType.Float ? BitConverter.Int32BitsToSingle(Word) : 0f;
    public readonly int Int(AnimatorParameterType type) => type == AnimatorParameterType.Int ? Word : 0;
    public readonly bool Flag(AnimatorParameterType type) => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && Word != 0;
}
