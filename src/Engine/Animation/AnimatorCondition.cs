namespace Engine.Animation;

/// <summary>One test of a transition on a parameter, by the parameter's id.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, AnimatorConditionMode Mode, float Threshold)
{
    /// <summary>Whether the test holds for the value of a parameter of type <paramref name="type"/>.</summary>
    internal bool Holds(AnimatorParameterType type, in AnimatorValue value)
    {
        // An int compares as a float; a bool or trigger has no number (0), a float or int no flag.
        float v = type == AnimatorParameterType.Int ? value.Int(type) : value.Float(type);
        return Mode switch
        {
            AnimatorConditionMode.If => value.Flag(type),
            AnimatorConditionMode.IfNot => !value.Flag(type),
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            AnimatorConditionMode.Equals => v == Threshold,
            AnimatorConditionMode.NotEqual => v != Threshold,
            _ => false,
        };
    }
}
