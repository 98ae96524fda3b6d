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
/// </summary>
public sealed class Animator : Component, IWarmable
{
    /// <summary>Playback rate of states (and of a <see cref="ProceduralRig"/> that follows this controller).</summary>
    public float Speed = 1f;

    // NOTE: not readonly, so that template copies get their own lists (the cloner skips readonly fields).
    List<AnimatorParameter> parameters = new();
    List<AnimatorState> states = new();
    List<AnimatorTransition> anyStateTransitions = new();
    int defaultStateHash;

    [CloneIgnore] Dictionary<int, AnimatorParameter>? parameterIndex;
    [CloneIgnore] Dictionary<int, AnimatorState>? stateIndex;
    [CloneIgnore] HashSet<int>? reported;
    [CloneIgnore] AnimatorParameter? lastFound;
    [CloneIgnore] AnimatorState? current;
    [CloneIgnore] AnimatorPlan? plan;
    [CloneIgnore] float stateTime;
    [CloneIgnore] int stateEntries;
    [CloneIgnore] int triggerSettings, boolChanges;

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
        if (ParameterIndex.TryGetValue(hash, out var existing))
        {
            if (existing.Name != name) throw new InvalidOperationException($"Parameter '{name}' has the same id as '{existing.Name}'");
            if (existing.Type != type) throw new InvalidOperationException($"Parameter '{name}' is already declared as {existing.Type}");
            return hash;
        }
        var p = new AnimatorParameter(name, type);
        parameters.Add(p);
        ParameterIndex[hash] = p;
        GraphChanged();
        return hash;
    }

    /// <summary>True when a parameter of exactly this name exists.</summary>
    public bool HasParameter(string name) => ParameterIndex.TryGetValue(StringToHash(name), out var p) && p.Name == name;

    public bool HasParameter(int id) => ParameterIndex.ContainsKey(id);

    /// <summary>The parameter with this id, or null.</summary>
    public AnimatorParameter? FindParameter(int id) => ParameterIndex.TryGetValue(id, out var p) ? p : null;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Get(StringToHash(name), AnimatorParameterType.Float, name)?.number ?? 0f;
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float, null)?.number ?? 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => Get(StringToHash(name), AnimatorParameterType.Int, name)?.integer ?? 0;
    public int GetInteger(int id) => Get(id, AnimatorParameterType.Int, null)?.integer ?? 0;

    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), AnimatorParameterType.Bool, value, name);
    public void SetBool(int id, bool value) => SetFlag(id, AnimatorParameterType.Bool, value, null);
    public bool GetBool(string name) => Get(StringToHash(name), AnimatorParameterType.Bool, name)?.flag ?? false;
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, null)?.flag ?? false;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, true, name);
    public void SetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, true, null);
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), AnimatorParameterType.Trigger, false, name);
    public void ResetTrigger(int id) => SetFlag(id, AnimatorParameterType.Trigger, false, null);
    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name), AnimatorParameterType.Trigger, name)?.flag ?? false;
    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger, null)?.flag ?? false;

    void SetFloat(int id, float value, string? name)
    {
        var p = Get(id, AnimatorParameterType.Float, name);
        if (p != null) p.number = value;
    }

    void SetInteger(int id, int value, string? name)
    {
        var p = Get(id, AnimatorParameterType.Int, name);
        if (p != null) p.integer = value;
    }

    void SetFlag(int id, AnimatorParameterType type, bool value, string? name)
    {
        var p = Get(id, type, name);
        if (p == null) return;
        if (type == AnimatorParameterType.Bool && p.flag != value) boolChanges++;
        p.flag = value;
        if (value && type == AnimatorParameterType.Trigger) { p.pulses++; triggerSettings++; }
    }

    AnimatorParameter? Get(int id, AnimatorParameterType type, string? name)
    {
        // PERF: a game sets mostly one parameter per frame on each controller, so the last one found
        // answers before the dictionary does.
        var p = lastFound;
        if (p != null && p.Hash == id && p.Type == type) return p;
        if (!ParameterIndex.TryGetValue(id, out p))
        {
            if (FirstReport(id)) Warn(name == null ? $"no parameter with id {id}" : $"parameter '{name}' does not exist");
            return null;
        }
        if (p.Type != type)
        {
            if (FirstReport(id)) Warn($"parameter '{p.Name}' is a {p.Type}, not a {type}");
            return null;
        }
        lastFound = p;
        return p;
    }

    // ---- states ------------------------------------------------------------------------------

    /// <summary>Declares a state lasting <paramref name="length"/> seconds at speed 1. The first state declared is the default one.</summary>
    public AnimatorState AddState(string name, float length = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A state lasts longer than 0 s");
        int hash = StringToHash(name);
        if (StateIndex.TryGetValue(hash, out var existing))
            throw new InvalidOperationException(existing.Name == name ? $"State '{name}' already exists" : $"State '{name}' has the same id as '{existing.Name}'");
        var s = new AnimatorState(name, length, states.Count);
        states.Add(s);
        StateIndex[hash] = s;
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
        get => StateIndex.TryGetValue(defaultStateHash, out var s) ? s.Name : "";
        set
        {
            int hash = StringToHash(value);
            if (!StateIndex.ContainsKey(hash)) throw new ArgumentException($"No state '{value}'", nameof(value));
            defaultStateHash = hash;
        }
    }

    /// <summary>Adds a transition from state <paramref name="from"/> to state <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        if (!StateIndex.TryGetValue(StringToHash(from), out var source)) throw new ArgumentException($"No state '{from}'", nameof(from));
        var t = NewTransition(to);
        source.TransitionList.Add(t);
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
        if (!StateIndex.ContainsKey(hash)) throw new ArgumentException($"No state '{to}'", nameof(to));
        return new AnimatorTransition(this, hash, to);
    }

    public AnimatorState? CurrentState => current;
    /// <summary>Name of the current state; empty while there is none.</summary>
    public string CurrentStateName => current?.Name ?? "";
    /// <summary>Id of the current state; 0 while there is none.</summary>
    public int CurrentStateHash => current?.Hash ?? 0;
    /// <summary>Time in the current state in plays of it (0.5: half way through the first play; 2: two plays done).</summary>
    public float NormalizedTime => current == null ? 0f : stateTime / current.Length;

    public bool IsInState(string name) => current != null && current.Name == name;

    /// <summary>Enters the state at once (again, from the start, if it is the current one).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        if (!StateIndex.TryGetValue(hash, out var s))
        {
            if (FirstReport(hash)) Warn(name == null ? $"no state with id {hash}" : $"state '{name}' does not exist");
            return;
        }
        Enter(s, normalizedTime);
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        current = s;
        stateTime = normalizedTime * s.Length;
        stateEntries++;
    }

    /// <summary>Counts state entries (plays and transitions); lets observers notice a replay of the same state.</summary>
    public int StateEntries => stateEntries;

    /// <summary>Counts the settings of all triggers together; an observer of several triggers need not
    /// look at each one while this has not moved.</summary>
    public int TriggerSettings => triggerSettings;

    /// <summary>Counts the changes of value of all bools together; an observer of several bools need
    /// not read them again while this has not moved.</summary>
    public int BoolChanges => boolChanges;

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>One frame: time moves on, then at most one transition is taken.</summary>
    internal void Advance(float dt)
    {
        if (current == null) EnterDefault();
        if (current == null) return;
        stateTime += dt * Speed;
        var p = Plan;
        if (TryTake(p, 0, p.AnyStateCount, skipCurrent: true)) return;
        var (start, end) = p.TransitionsOf(current.Index);
        TryTake(p, start, end, skipCurrent: false);
    }

    bool TryTake(AnimatorPlan p, int start, int end, bool skipCurrent)
    {
        var transitions = p.Transitions;
        for (int i = start; i < end; i++)
        {
            ref readonly var t = ref transitions[i];
            if (skipCurrent && t.Target == current!.Index) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            if (!p.ConditionsHold(in t)) continue;
            p.ConsumeTriggers(in t);
            Enter(states[t.Target], 0f);
            return true;
        }
        return false;
    }

    // Built again at the first step after the controller declared parameters, states or
    // transitions, or one of its transitions gained a condition or an exit time.
    AnimatorPlan Plan => plan ??= new AnimatorPlan(this, states, anyStateTransitions);

    internal void GraphChanged() => plan = null;

    /// <summary>A pool's warmed copy builds its plan now rather than on its first frame mid-battle.</summary>
    public void PrepareAhead() => _ = Plan;

    internal int StateIndexOf(int hash) => StateIndex[hash].Index;

    void EnterDefault()
    {
        if (StateIndex.TryGetValue(defaultStateHash, out var s)) Enter(s, 0f);
    }

    protected internal override void Activated()
    {
        if (current == null) EnterDefault();
        World.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void Deactivated() => World.GetSystem<AnimationSystem>().Remove(this);

    // Template copies arrive with the lists but without the indexes, which are rebuilt on first use.
    Dictionary<int, AnimatorParameter> ParameterIndex
    {
        get
        {
            if (parameterIndex != null) return parameterIndex;
            parameterIndex = new Dictionary<int, AnimatorParameter>(parameters.Count);
            foreach (var p in parameters) parameterIndex[p.Hash] = p;
            return parameterIndex;
        }
    }

    Dictionary<int, AnimatorState> StateIndex
    {
        get
        {
            if (stateIndex != null) return stateIndex;
            stateIndex = new Dictionary<int, AnimatorState>(states.Count);
            foreach (var s in states) stateIndex[s.Hash] = s;
            return stateIndex;
        }
    }

    // PERF: the message is only built for the first report, so a game that sets a missing
    // parameter every frame pays one dictionary probe per call.
    bool FirstReport(int key) => (reported ??= new HashSet<int>()).Add(key);

    void Warn(string message) => SceneObject?.World.Log.Warning($"Animator on '{SceneObject.Name}': {message}", SceneObject);
}
