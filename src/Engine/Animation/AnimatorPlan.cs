namespace Engine.Animation;

/// <summary>
/// A controller's transitions and the parameters their conditions test, flattened into two arrays
/// when the controller first steps after its graph changed. A frame's checks then read a few
/// packed entries instead of walking the state, transition, condition and list objects one by one,
/// which for a crowd of controllers is what outgrows the cache.
/// </summary>
internal sealed class AnimatorPlan
{
    internal readonly struct Transition
    {
        public readonly int Target;
        public readonly float ExitTime;
        public readonly bool HasExitTime;
        public readonly int FirstCondition, ConditionCount;

        public Transition(int target, float? exitTime, int firstCondition, int conditionCount)
        {
            Target = target;
            HasExitTime = exitTime.HasValue;
            ExitTime = exitTime ?? 0f;
            FirstCondition = firstCondition;
            ConditionCount = conditionCount;
        }
    }

    internal readonly record struct Condition(AnimatorCondition Test, AnimatorParameter? Parameter);

    public readonly Transition[] Transitions;
    public readonly Condition[] Conditions;
    /// <summary>The any-state transitions come first, then each state's in state order.</summary>
    public readonly int AnyStateCount;
    readonly int[] stateStart;

    public AnimatorPlan(Animator animator, List<AnimatorState> states, List<AnimatorTransition> anyState)
    {
        var transitions = new List<Transition>();
        var conditions = new List<Condition>();
        void Add(List<AnimatorTransition> list)
        {
            foreach (var t in list)
            {
                transitions.Add(new Transition(animator.StateIndexOf(t.TargetHash), t.ExitTime, conditions.Count, t.Conditions.Count));
                foreach (var c in t.Conditions) conditions.Add(new Condition(c, animator.FindParameter(c.ParameterHash)));
            }
        }
        Add(anyState);
        AnyStateCount = transitions.Count;
        stateStart = new int[states.Count + 1];
        for (int s = 0; s < states.Count; s++)
        {
            stateStart[s] = transitions.Count;
            Add(states[s].TransitionList);
        }
        stateStart[states.Count] = transitions.Count;
        Transitions = transitions.ToArray();
        Conditions = conditions.ToArray();
    }

    /// <summary>The transitions out of the state at <paramref name="stateIndex"/>: [start, end).</summary>
    public (int Start, int End) TransitionsOf(int stateIndex) => (stateStart[stateIndex], stateStart[stateIndex + 1]);

    public bool ConditionsHold(in Transition t)
    {
        for (int i = t.FirstCondition, end = t.FirstCondition + t.ConditionCount; i < end; i++)
            if (!Conditions[i].Test.Holds(Conditions[i].Parameter)) return false;
        return true;
    }

    public void ConsumeTriggers(in Transition t)
    {
        for (int i = t.FirstCondition, end = t.FirstCondition + t.ConditionCount; i < end; i++)
        {
            var p = Conditions[i].Parameter;
            if (p != null && p.Type == AnimatorParameterType.Trigger) p.flag = false;
        }
    }
}
