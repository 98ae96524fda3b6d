namespace Engine.Animation;

/// <summary>One test of a transition on a parameter, by the parameter's id.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(AnimatorParameter? p)
    {
        if (p == null) return false;
        float v = p.Type == AnimatorParameterType.Int ? p.integer : p.number;
        return Mode switch
        {
            AnimatorConditionMode.If => p.flag,
            AnimatorConditionMode.IfNot => !p.flag,
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            AnimatorConditionMode.Equals => v == Threshold,
            AnimatorConditionMode.NotEqual => v != Threshold,
            _ => false,
        };
    }
}
