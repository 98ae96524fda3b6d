namespace Engine.Animation;

/// <summary>
/// An animation controller: named float, int, bool and trigger parameters, and named states with
/// transitions conditioned on them. Parameters are reached by name or by the id
/// <see cref="StringToHash"/> gives (compute it once, use it every frame). A trigger stays set
/// until a transition that tests it fires (consuming it) or <see cref="ResetTrigger(int)"/> clears it.
///
/// While live, the controller advances once per frame in the <see cref="AnimationSystem"/> (after
/// the components' ticks): the state's time moves on by frame time × <see cref="Speed"/>, then the
/// first transition that holds (any-state transitions first, then the current state's, in the
/// order they were added) is taken; at most one per frame. A disabled controller keeps its state
/// and time; its parameters can still be set. Misuse (unknown names, wrong types) is logged once
/// per parameter or state and otherwise ignored.
///
/// The values sit in one packed array, a slot per parameter in declaration order; the graph is read
/// through a plan shared by all controllers with an equal graph. A frame's setting, stepping and
/// reading thus touch the controller, its slots and a plan the whole crowd shares.
/// </summary>
public sealed class Animator : Component, IWarmable
{
    /// <summary>Playback rate of states (and of a <see cref="ProceduralRig"/> that follows this controller).</summary>
    public float Speed = 1f;

    // NOTE: not readonly, so that template copies get their own lists (the cloner skips readonly fields).
    List<AnimatorParameter> parameters = new();
    List<AnimatorState> states = new();
    List<AnimatorTransition> anyStateTransitions = new();
    AnimatorValue[] values = Array.Empty<AnimatorValue>();
    int parameterCount;
    int defaultStateHash;

    [CloneIgnore] HashSet<int>? reported;
    [CloneIgnore] AnimatorPlan? plan;
    // The parameter last looked up by id: a game sets mostly one parameter per frame on each controller.
    [CloneIgnore] int lastHash, lastSlot = -1;
    [CloneIgnore] AnimatorParameterType lastType;
    [CloneIgnore] int current = -1;
    [CloneIgnore] float stateTime;
    [CloneIgnore] int stateEntries;
    [CloneIgnore] int triggerSettings, boolChanges, floatChanges;
    // Set when a frame's checks took no transition; cleared by whatever may change their outcome (a
    // value, the state, the graph). While set, only time can let a transition fire, by its exit time.
    [CloneIgnore] bool settled;
    // Its place in the animation system's list of live ones.
    [CloneIgnore] internal int liveSlot = -1;

    /// <summary>The id of a parameter or state name: a stable 32-bit FNV-1a hash of its characters.</summary>
    public static int StringToHash(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (uint)(c & 0xff)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        return (int)h;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    // ---- parameters --------------------------------------------------------------------------

    /// <summary>Declares a parameter (value 0 / false / not set) and returns its id. Declaring the same
    /// name and type again does nothing; the same name with another type is an error.</summary>
    public int AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = StringToHash(name);
        var existing = FindParameter(hash);
        if (existing != null)
        {
            if (existing.Name != name) throw new InvalidOperationException($"Parameter '{name}' has the same id as '{existing.Name}'");
            if (existing.Type != type) throw new InvalidOperationException($"Parameter '{name}' is already declared as {existing.Type}");
            return hash;
        }
        parameters.Add(new AnimatorParameter(this, name, type, parameterCount++));
        Array.Resize(ref values, parameterCount);
        GraphChanged();
        return hash;
    }

    /// <summary>True when a parameter of exactly this name exists.</summary>
    public bool HasParameter(string name) => FindParameter(StringToHash(name)) is { } p && p.Name == name;

    public bool HasParameter(int id) => IndexOfParameter(id) >= 0;

    /// <summary>The parameter with this id, or null.</summary>
    public AnimatorParameter? FindParameter(int id)
    {
        int i = IndexOfParameter(id);
        return i < 0 ? null : parameters[i];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Read(StringToHash(name), AnimatorParameterType.Float, name).Float(AnimatorParameterType.Float);
    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float, null).Float(AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => Read(StringToHash(name), AnimatorParameterType.Int, name).Int(AnimatorParameterType.Int);
    public int GetInteger(int id) => Read(id, AnimatorParameterType.Int, null).Int(AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), AnimatorParameterType.Bool, value, name);
    public void SetBool(int id, bool value) => SetFlag(id, AnimatorParameterType.Bool, value, null);
    public bool GetBool(string name) => Read(StringToHash(name), AnimatorParameterType.Bool, name).Flag(AnimatorParameterType.Bool);
    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool, null).Flag(AnimatorParameterType.Bool);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, true, name);
    public void SetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, true, null);
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, false, name);
    public void ResetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, false, null);
    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name) => Read(StringToHash(name), AnimatorParameterType.Trigger, name).Flag(AnimatorParameterType.Trigger);
    public bool IsTriggerSet(int id) => Read(id, AnimatorParameterType.Trigger, null).Flag(AnimatorParameterType.Trigger);

    void SetFloat(int id, float value, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Float, name);
        if (slot < 0) return;
        int bits = BitConverter.SingleToInt32Bits(value);
        if (values[slot].Word == bits) return;
        values[slot].Word = bits;
        floatChanges++;
        settled = false;
    }

    void SetInteger(int id, int value, string? name)
    {
        int slot = Slot(id, AnimatorParameterType.Int, name);
        if (slot < 0 || values[slot].Word == value) return;
        values[slot].Word = value;
        settled = false;
    }

    void SetFlag(int id, AnimatorParameterType type, bool value, string? name)
    {
        int slot = Slot(id, type, name);
        if (slot < 0) return;
        ref var v = ref values[slot];
        int word = value ? 1 : 0;
        if (value && type == AnimatorParameterType.Trigger) { v.Pulses++; triggerSettings++; }
        if (v.Word == word) return;
        v.Word = word;
        settled = false;
        if (type == AnimatorParameterType.Bool) boolChanges++;
    }

    AnimatorValue Read(int id, AnimatorParameterType type, string? name)
    {
        int slot = Slot(id, type, name);
        return slot < 0 ? default : values[slot];
    }

    internal ref readonly AnimatorValue Value(int slot) => ref values[slot];

    // The slot of the parameter with this id and type, or -1 (reported once per id).
    int Slot(int id, AnimatorParameterType type, string? name)
    {
        if (lastSlot >= 0 && id == lastHash && type == lastType) return lastSlot;
        var p = Plan;
        int slot = p.ParameterSlot(id);
        if (slot < 0)
        {
            if (FirstReport(id)) Warn(name == null ? $"no parameter with id {id}" : $"parameter '{name}' does not exist");
            return -1;
        }
        if (p.ParameterTypes[slot] != type)
        {
            if (FirstReport(id)) Warn($"parameter '{parameters[slot].Name}' is a {p.ParameterTypes[slot]}, not a {type}");
            return -1;
        }
        (lastHash, lastSlot, lastType) = (id, slot, type);
        return slot;
    }

    // While declaring, before a plan is worth building.
    int IndexOfParameter(int id)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Hash == id) return i;
        return -1;
    }

    // ---- states ------------------------------------------------------------------------------

    /// <summary>Declares a state lasting <paramref name="length"/> seconds at speed 1. The first state declared is the default one.</summary>
    public AnimatorState AddState(string name, float length = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A state lasts longer than 0 s");
        int hash = StringToHash(name);
        int existing = IndexOfState(hash);
        if (existing >= 0)
        {
            string other = states[existing].Name;
            throw new InvalidOperationException(other == name ? $"State '{name}' already exists" : $"State '{name}' has the same id as '{other}'");
        }
        var s = new AnimatorState(name, length, states.Count);
        states.Add(s);
        GraphChanged();
        if (states.Count == 1)
        {
            defaultStateHash = hash;
            if (IsLive) EnterDefault();
        }
        return s;
    }

    /// <summary>The state entered when the controller first becomes live.</summary>
    public string DefaultState
    {
        get => IndexOfState(defaultStateHash) is var i and >= 0 ? states[i].Name : "";
        set
        {
            int hash = StringToHash(value);
            if (IndexOfState(hash) < 0) throw new ArgumentException($"No state '{value}'", nameof(value));
            defaultStateHash = hash;
        }
    }

    /// <summary>Adds a transition from state <paramref name="from"/> to state <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        int source = IndexOfState(StringToHash(from));
        if (source < 0) throw new ArgumentException($"No state '{from}'", nameof(from));
        var t = NewTransition(to);
        states[source].TransitionList.Add(t);
        GraphChanged();
        return t;
    }

    /// <summary>Adds a transition to <paramref name="to"/> that may fire from any other state.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = NewTransition(to);
        anyStateTransitions.Add(t);
        GraphChanged();
        return t;
    }

    AnimatorTransition NewTransition(string to)
    {
        int hash = StringToHash(to);
        if (IndexOfState(hash) < 0) throw new ArgumentException($"No state '{to}'", nameof(to));
        return new AnimatorTransition(this, hash, to);
    }

    // While declaring, before a plan is worth building.
    int IndexOfState(int hash)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Hash == hash) return i;
        return -1;
    }

    public AnimatorState? CurrentState => current < 0 ? null : states[current];
    /// <summary>Name of the current state; empty while there is none.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";
    /// <summary>Id of the current state; 0 while there is none.</summary>
    public int CurrentStateHash => current < 0 ? 0 : Plan.StateHashes[current];
    /// <summary>Time in the current state in plays of it (0.5: half way through the first play; 2: two plays done).</summary>
    public float NormalizedTime => current < 0 ? 0f : stateTime / Plan.StateLengths[current];

    public bool IsInState(string name) => current >= 0 && states[current].Name == name;

    /// <summary>Enters the state at once (again, from the start, if it is the current one).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        var p = Plan;
        int s = p.StateIndexOf(hash);
        if (s < 0)
        {
            if (FirstReport(hash)) Warn(name == null ? $"no state with id {hash}" : $"state '{name}' does not exist");
            return;
        }
        Enter(p, s, normalizedTime);
    }

    void Enter(AnimatorPlan p, int state, float normalizedTime)
    {
        current = state;
        stateTime = normalizedTime * p.StateLengths[state];
        stateEntries++;
        settled = false;
    }

    /// <summary>Counts state entries (plays and transitions); lets observers notice a replay of the same state.</summary>
    public int StateEntries => stateEntries;

    /// <summary>Counts the settings of all triggers together; an observer of several triggers need not
    /// look at each one while this has not moved.</summary>
    public int TriggerSettings => triggerSettings;

    /// <summary>Counts the changes of value of all bools together; an observer of several bools need
    /// not read them again while this has not moved.</summary>
    public int BoolChanges => boolChanges;

    /// <summary>Counts the changes of value of all floats together, as <see cref="BoolChanges"/> does for bools.</summary>
    public int FloatChanges => floatChanges;

    /// <summary>Number of parameters declared; grows with each new one.</summary>
    public int ParameterCount => parameterCount;

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>One frame: time moves on, then at most one transition is taken.</summary>
    internal void Advance(float dt)
    {
        if (current < 0) EnterDefault();
        if (current < 0) return;
        stateTime += dt * Speed;
        var p = Plan;
        // PERF: the checks come out as in the last frame unless something they read changed; a crowd
        // of controllers standing in their states then reads neither their values nor the transitions.
        if (settled && !p.IsTimed(current)) return;
        if (TryTake(p, 0, p.AnyStateCount, skipCurrent: true)) return;
        var (start, end) = p.TransitionsOf(current);
        if (!TryTake(p, start, end, skipCurrent: false)) settled = true;
    }

    bool TryTake(AnimatorPlan p, int start, int end, bool skipCurrent)
    {
        var transitions = p.Transitions;
        for (int i = start; i < end; i++)
        {
            ref readonly var t = ref transitions[i];
            if (skipCurrent && t.Target == current) continue;
            if (t.HasExitTime && stateTime / p.StateLengths[current] < t.ExitTime) continue;
            if (!p.ConditionsHold(in t, values)) continue;
            p.ConsumeTriggers(in t, values);
            Enter(p, t.Target, 0f);
            return true;
        }
        return false;
    }

    // Built again at the first step or look-up after the controller declared parameters, states or
    // transitions, or one of its transitions gained a condition or an exit time.
    AnimatorPlan Plan => plan ??= World.GetSystem<AnimationSystem>().Share(new AnimatorPlan(parameters, states, anyStateTransitions));

    internal void GraphChanged()
    {
        plan = null;
        settled = false;
    }

    /// <summary>A pool's warmed copy builds its plan now rather than on its first frame mid-battle.</summary>
    public void PrepareAhead() => _ = Plan;

    void EnterDefault()
    {
        var p = Plan;
        int s = p.StateIndexOf(defaultStateHash);
        if (s >= 0) Enter(p, s, 0f);
    }

    protected internal override void Activated()
    {
        if (current < 0) EnterDefault();
        World.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void Deactivated() => World.GetSystem<AnimationSystem>().Remove(this);

    // PERF: the message is only built for the first report, so a game that sets a missing
    // parameter every frame pays one probe of a set per call.
    bool FirstReport(int key) => (reported ??= new HashSet<int>()).Add(key);

    void Warn(string message) => SceneObject?.World.Log.Warning($"Animator on '{SceneObject.Name}': {message}", SceneObject);
}
