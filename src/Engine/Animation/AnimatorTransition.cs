namespace Engine.Animation;

/// <summary>
/// A move to another state, taken when all its conditions hold (and, with an exit time, once the
/// current state has played that far). Built fluently: <c>AddTransition("Idle", "Death").When("death")</c>.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    // NOTE: not readonly, so that template copies get their own list (the cloner skips readonly fields).
    List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(int targetHash, string targetName)
    {
        TargetHash = targetHash;
        TargetName = targetName;
    }

    // The parameters the conditions test, looked up once for the controller that steps this transition
    // and again only when it declares more parameters, so a frame's checks probe no dictionary.
    [NonSerialized] AnimatorParameter?[]? tested;
    [NonSerialized] Animator? testedFor;
    [NonSerialized] int testedParameterCount;

    internal AnimatorParameter?[] TestedParameters(Animator animator)
    {
        if (tested == null || testedFor != animator || testedParameterCount != animator.Parameters.Count || tested.Length != conditions.Count)
        {
            tested = new AnimatorParameter?[conditions.Count];
            for (int i = 0; i < tested.Length; i++) tested[i] = animator.FindParameter(conditions[i].ParameterHash);
            testedFor = animator;
            testedParameterCount = animator.Parameters.Count;
        }
        return tested;
    }

    public int TargetHash { get; }
    public string TargetName { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalised time of the current state from which the transition may fire; null: any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Adds a condition on the parameter <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    /// <summary>Lets the transition fire only once the current state reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
