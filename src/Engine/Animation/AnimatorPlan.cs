namespace Engine.Animation;

/// <summary>
/// A controller's graph flattened into packed arrays when it first steps (or looks a parameter up)
/// after the graph changed: the parameters' ids and types in declaration order, the states' ids and
/// lengths, the transitions and the conditions they test, each condition by its parameter's slot.
/// A frame's checks read a few packed entries instead of walking the state, transition, condition
/// and list objects one by one. A plan holds nothing of one controller, so controllers with equal
/// graphs (the copies of one template) share one plan (see <see cref="AnimationSystem"/>), and a
/// crowd of controllers reads one copy of it that stays in the cache.
/// </summary>
internal sealed class AnimatorPlan : IEquatable<AnimatorPlan>
{
    internal readonly record struct Transition(int Target, bool HasExitTime, float ExitTime, int FirstCondition, int ConditionCount);

    /// <summary>A test on the parameter in slot <paramref name="Slot"/> (-1: the parameter does not exist, and the test fails).</summary>
    internal readonly record struct Condition(AnimatorCondition Test, int Slot, AnimatorParameterType Type);

    public readonly Transition[] Transitions;
    public readonly Condition[] Conditions;
    /// <summary>The any-state transitions come first, then each state's in state order.</summary>
    public readonly int AnyStateCount;
    readonly int[] stateStart;
    // Per state: whether a transition that may leave it waits for an exit time.
    readonly bool[] timed;
    public readonly int[] StateHashes;
    public readonly float[] StateLengths;
    public readonly int[] ParameterHashes;
    public readonly AnimatorParameterType[] ParameterTypes;
    readonly int hashCode;

    public AnimatorPlan(IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states, List<AnimatorTransition> anyState)
    {
        ParameterHashes = new int[parameters.Count];
        ParameterTypes = new AnimatorParameterType[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) (ParameterHashes[i], ParameterTypes[i]) = (parameters[i].Hash, parameters[i].Type);
        StateHashes = new int[states.Count];
        StateLengths = new float[states.Count];
        for (int i = 0; i < states.Count; i++) (StateHashes[i], StateLengths[i]) = (states[i].Hash, states[i].Length);

        var transitions = new List<Transition>();
        var conditions = new List<Condition>();
        void Add(IReadOnlyList<AnimatorTransition> list)
        {
            foreach (var t in list)
            {
                transitions.Add(new Transition(StateIndexOf(t.TargetHash), t.ExitTime.HasValue, t.ExitTime ?? 0f, conditions.Count, t.Conditions.Count));
                foreach (var c in t.Conditions)
                {
                    int slot = ParameterSlot(c.ParameterHash);
                    conditions.Add(new Condition(c, slot, slot < 0 ? default : ParameterTypes[slot]));
                }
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
        timed = new bool[states.Count];
        for (int s = 0; s < states.Count; s++)
            timed[s] = HasExitTime(transitions, 0, AnyStateCount) || HasExitTime(transitions, stateStart[s], stateStart[s + 1]);
        Transitions = transitions.ToArray();
        Conditions = conditions.ToArray();
        hashCode = HashOf();
    }

    /// <summary>The slot of the parameter with this id, or -1. PERF: a controller has a dozen parameters
    /// or so, whose packed ids a linear search reads faster than a dictionary would hash and probe.</summary>
    public int ParameterSlot(int hash) => Array.IndexOf(ParameterHashes, hash);

    /// <summary>The place of the state with this id, or -1.</summary>
    public int StateIndexOf(int hash) => Array.IndexOf(StateHashes, hash);

    static bool HasExitTime(List<Transition> transitions, int start, int end)
    {
        for (int i = start; i < end; i++)
            if (transitions[i].HasExitTime) return true;
        return false;
    }

    /// <summary>Whether one of the transitions that may leave the state at <paramref name="stateIndex"/>
    /// waits for an exit time, so that time alone may let it fire.</summary>
    public bool IsTimed(int stateIndex) => timed[stateIndex];

    /// <summary>The transitions out of the state at <paramref name="stateIndex"/>: [start, end).</summary>
    public (int Start, int End) TransitionsOf(int stateIndex) => (stateStart[stateIndex], stateStart[stateIndex + 1]);

    public bool ConditionsHold(in Transition t, AnimatorValue[] values)
    {
        for (int i = t.FirstCondition, end = t.FirstCondition + t.ConditionCount; i < end; i++)
        {
            ref readonly var c = ref Conditions[i];
            if (c.Slot < 0 || !c.Test.Holds(c.Type, in values[c.Slot])) return false;
        }
        return true;
    }

    public void ConsumeTriggers(in Transition t, AnimatorValue[] values)
    {
        for (int i = t.FirstCondition, end = t.FirstCondition + t.ConditionCount; i < end; i++)
        {
            ref readonly var c = ref Conditions[i];
            if (c.Slot >= 0 && c.Type == AnimatorParameterType.Trigger) values[c.Slot].Word = 0;
        }
    }

    public bool Equals(AnimatorPlan? other) =>
        other != null && hashCode == other.hashCode && AnyStateCount == other.AnyStateCount
        && stateStart.AsSpan().SequenceEqual(other.stateStart)
        && timed.AsSpan().SequenceEqual(other.timed)
        && StateHashes.AsSpan().SequenceEqual(other.StateHashes)
        && StateLengths.AsSpan().SequenceEqual(other.StateLengths)
        && ParameterHashes.AsSpan().SequenceEqual(other.ParameterHashes)
        && ParameterTypes.AsSpan().SequenceEqual(other.ParameterTypes)
        && Transitions.AsSpan().SequenceEqual(other.Transitions)
        && Conditions.AsSpan().SequenceEqual(other.Conditions);

    public override bool Equals(object? obj) => Equals(obj as AnimatorPlan);
    public override int GetHashCode() => hashCode;

    int HashOf()
    {
        var h = new HashCode();
        h.Add(AnyStateCount);
        foreach (var x in ParameterHashes) h.Add(x);
        foreach (var x in ParameterTypes) h.Add(x);
        foreach (var x in StateHashes) h.Add(x);
        foreach (var x in StateLengths) h.Add(x);
        foreach (var x in Transitions) h.Add(x);
        foreach (var x in Conditions) h.Add(x);
        return h.ToHashCode();
    }
}
