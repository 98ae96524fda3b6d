using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A particle emitter on its object. <see cref="Play"/> starts an emission cycle of
/// <see cref="Duration"/> seconds (repeated while <see cref="Loop"/>): the bursts fire at their
/// times and <see cref="RatePerSecond"/> emits continuously. Particles live, move, change colour and
/// size and are drawn by the <see cref="ParticleSystem"/>; all their randomness comes from the
/// world's cosmetic random source, so effects never shift a seeded game.
///
/// Playing also plays every effect on the object's descendants (a compound effect such as an
/// explosion is a root with child emitters). Playing an effect that is still emitting keeps it
/// going, so calling <see cref="Play"/> every frame is harmless; playing one whose cycle is over
/// starts a new cycle and keeps the particles still alive. An effect on an inactive object does
/// not play; deactivating or destroying the object ends the effect and its particles.
/// </summary>
public sealed class ParticleEffect : Component, IWarmable
{
    /// <summary>Plays each time the effect becomes live (effects spawned from templates).</summary>
    public bool PlayOnActivate;
    /// <summary>
    /// Ends the object once a played effect and its child effects have finished: a pooled copy goes
    /// back to its pool (see <see cref="SpawnPools"/>), anything else is destroyed.
    /// </summary>
    public bool DestroyWhenFinished;
    public bool Loop;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public float RatePerSecond;
    /// <summary>Particles beyond this many alive are not emitted.</summary>
    public int MaxParticles = 64;

    public FloatRange Lifetime = 1f;
    /// <summary>Start speed in units per second.</summary>
    public FloatRange Speed = 1f;
    /// <summary>Start size; the shape is scaled by size × <see cref="ShapeScale"/>.</summary>
    public FloatRange Size = 0.1f;
    /// <summary>Size at the end of life as a multiple of the start size (linear over life).</summary>
    public float EndSize = 1f;
    /// <summary>Proportions of each particle's shape (a footprint is longer than wide).</summary>
    public Vector3 ShapeScale = Vector3.One;
    /// <summary>Each particle starts with a random blend of <see cref="StartColor"/> and <see cref="StartColorAlt"/>.</summary>
    public Color StartColor = Color.White;
    public Color StartColorAlt = Color.White;
    /// <summary>Multiplies the start colour at the end of life, linearly over life; alpha 0 fades out.</summary>
    public Color EndTint = new(1f, 1f, 1f, 0f);

    public EmitterShape Shape = EmitterShape.Cone;
    /// <summary>Emission direction in the object's local frame.</summary>
    public Vector3 Direction = Vector3.UnitZ;
    /// <summary>Half angle of the cone, degrees.</summary>
    public float ConeAngle = 25f;
    public float Radius;
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Multiple of gravity (9.81 down) pulling each particle; negative values make them rise.</summary>
    public float GravityModifier;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    public SimulationSpace Space = SimulationSpace.World;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public PrimitiveShape DrawShape = PrimitiveShape.Quad;
    /// <summary>Start angle drawn at random (about the view axis, the vertical or the tumble axis).</summary>
    public bool RandomRotation;
    /// <summary>Spin in degrees per second.</summary>
    public FloatRange Spin = 0f;
    /// <summary>For <see cref="ParticleRenderMode.Stretched"/>: seconds of travel one streak spans.</summary>
    public float StreakTime = 0.03f;

    [CloneIgnore] internal Particle[] particles = Array.Empty<Particle>();
    [CloneIgnore] internal int count;
    [CloneIgnore] internal float cycleTime;
    [CloneIgnore] internal float rateCarry;
    [CloneIgnore] internal bool emitting;
    [CloneIgnore] internal bool selfPlaying;
    [CloneIgnore] bool playPending;
    [CloneIgnore] internal int systemSlot = -1;
    [CloneIgnore] ParticleEffect[]? childEffects;

    /// <summary>True while this effect or a child effect emits or has live particles.</summary>
    public bool IsPlaying
    {
        get
        {
            if (selfPlaying) return true;
            if (childEffects == null) return false;
            for (int i = 0; i < childEffects.Length; i++) if (childEffects[i].selfPlaying) return true;
            return false;
        }
    }

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Live particles of this effect (not counting child effects).</summary>
    public int ParticleCount => count;

    /// <summary>Starts emitting this effect and its child effects; nothing happens while the object is inactive.</summary>
    public void Play()
    {
        StartCycle();
        var children = ChildEffects();
        for (int i = 0; i < children.Length; i++) children[i].StartCycle();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        StopSelf(clear);
        var children = ChildEffects();
        for (int i = 0; i < children.Length; i++) children[i].StopSelf(clear);
    }

    void StartCycle()
    {
        if (!IsLive)
        {
            // A template copy activates object by object: a child that is about to go live plays when it does.
            if (!IsDestroyed && Enabled && SceneObject.ActiveInHierarchy) playPending = true;
            return;
        }
        if (emitting) return;
        FitParticles();
        cycleTime = 0f;
        rateCarry = 0f;
        emitting = true;
        selfPlaying = true;
        World.GetSystem<ParticleSystem>().Register(this);
    }

    void FitParticles()
    {
        if (particles.Length == Math.Max(0, MaxParticles)) return;
        // Keeps the live particles when the cap changed between plays.
        var grown = new Particle[Math.Max(0, MaxParticles)];
        count = Math.Min(count, grown.Length);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    void StopSelf(bool clear)
    {
        playPending = false;
        emitting = false;
        if (clear) count = 0;
        if (count == 0) selfPlaying = false;
    }

    // Child effects are looked up once: a compound effect is built before it first plays.
    ParticleEffect[] ChildEffects()
    {
        if (childEffects != null) return childEffects;
        var all = SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        var list = new List<ParticleEffect>(all.Length);
        foreach (var e in all) if (e != this) list.Add(e);
        return childEffects = list.ToArray();
    }

    // PERF: the particles' room is made as the effect is created and the child effects are listed on
    // its first frame, so the first play allocates nothing (a muzzle flash first fires mid-battle).
    protected internal override void Created() => FitParticles();

    /// <summary>A pool's warmed copy is complete: its particles' room and child effects are made now.</summary>
    public void PrepareAhead()
    {
        FitParticles();
        ChildEffects();
    }

    protected internal override void FirstFrame()
    {
        ChildEffects();
        FitParticles();
    }

    protected internal override void Activated()
    {
        if (PlayOnActivate) Play();
        else if (playPending) StartCycle();
        playPending = false;
    }

    protected internal override void Deactivated() => StopSelf(clear: true);
}
