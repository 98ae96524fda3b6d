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

    // The controller the transition belongs to, told of each change so it rebuilds its plan of the
    // graph. A template copy's transitions point at the copy's controller.
    Animator owner;

    internal AnimatorTransition(Animator owner, int targetHash, string targetName)
    {
        this.owner = owner;
        TargetHash = targetHash;
        TargetName = targetName;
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
        owner.GraphChanged();
        return this;
    }

    /// <summary>Lets the transition fire only once the current state reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        owner.GraphChanged();
        return this;
    }
}
