using Engine;
using Engine.Audio;
using Engine.Effects;
using Engine.Events;
using Engine.Physics;
using Engine.Routines;

namespace Game.Emplacements;

/// <summary>
/// One mortar shell, copied from the manager's template for every strike. Its ground marker grows to
/// the blast's size and flashes faster and faster through the warning time; then the shell explodes
/// and every actor with a volume in the blast takes its damage (once per volume), friend or foe, until
/// the pass reaches the headquarters tent, which stops the blast. Shells still waiting when a level
/// ends do no harm. A spent shell goes back to its pool and falls again as a fresh one.
/// </summary>
public class Mortar : Component, IPoolable, IRoutinePhaseStep
{
    const float AfterBlastPause = 0.3f;
    const int QueryBufferSize = 128;

    // Designer-set fields, in declared order.
    public int damage = 5;
    /// <summary>Seconds of warning from the shell's appearance to its explosion.</summary>
    public float impactDelay = 3f;
    public float blastRange = 10f;
    public SpriteMarker? markerSprite;
    public Color baseColor;
    public Color targetColor;
    public ParticleEffect? explosionVFX;
    /// <summary>Seconds the shell's object stays after the short pause that follows its explosion.</summary>
    public float destroyObjectTime = 1.5f;
    public float spriteEndScale = 10f;
    public AudioClip? explosionSound;
    /// <summary>The analytics event of this shell has been sent, or the level has ended.</summary>
    [CloneIgnore] public bool flag;
    /// <summary>The burnt ground left by the blast; it fades while the shell's object lasts.</summary>
    public SpriteMarker? scorchMark;

    // PERF: one buffer for every blast; it grows when a blast finds it full, so no volume is ever missed.
    [ThreadStatic] static Collider[]? blastBuffer;

    [CloneIgnore] float elapsed;
    [CloneIgnore] bool exploded;
    [CloneIgnore] bool whistled;
    [CloneIgnore] bool hitPlayer;
    [CloneIgnore] int explodedOnFrame = -1;
    // What a shell taken again from the pool starts from: as it was copied.
    [CloneIgnore] int armedDamage;
    [CloneIgnore] Vec3 markerStartScale;
    [CloneIgnore] Color scorchColour;
    // The world's count of level ends when this shell appeared: a level that ends while it falls disarms it.
    [CloneIgnore] int levelEndsSeen;
    // Where the fall is: the warning, the pause after the blast, the scorch fading.
    [CloneIgnore] Stage stage;
    [CloneIgnore] float pulse, fadeTime;
    [CloneIgnore] Vec3 pulseFromScale;
    [CloneIgnore] Color fadeFrom;
    [CloneIgnore] StepTimer afterBlast;
    [CloneIgnore] readonly Routine falling;

    enum Stage { Warning, Pause, Fading }

    /// <summary>Seconds until the explosion (0 once it has happened).</summary>
    public float SecondsToImpact => exploded ? 0f : MathF.Max(0f, impactDelay - elapsed);

    public bool HasExploded => exploded;

    /// <summary>The frame of the explosion, or -1 before it.</summary>
    public int ExplodedOnFrame => explodedOnFrame;

    /// <summary>Whether the player soldier was among those the blast reached.</summary>
    public bool HitPlayer => hitPlayer;

    // Each copy gets its entry with it: a pooled shell falls again and again without allocating.
    public Mortar() => falling = RoutineScheduler.StepEntry(this, this);

    protected override void Created()
    {
        armedDamage = damage;
        markerStartScale = markerSprite?.Transform.LocalScale ?? Vec3.One;
        scorchColour = scorchMark?.Color ?? Color.Clear;
    }

    protected override void FirstFrame()
    {
        // PERF: the fall is stepped in the routine phase from fields rather than run as a routine,
        // which would cost a few objects per shell; the first step is taken at once, as a routine's.
        levelEndsSeen = GameSession.Current.LevelEnds;
        stage = Stage.Warning;
        pulse = 0f;
        pulseFromScale = markerSprite?.Transform.LocalScale ?? Vec3.One;
        World.Routines.StartStep(this, this, falling);
        Step();
    }

    protected override void Deactivated() => afterBlast.Stop();

    public void ResetForReuse()
    {
        damage = armedDamage;
        flag = false;
        elapsed = 0f;
        exploded = false;
        whistled = false;
        hitPlayer = false;
        explodedOnFrame = -1;
        if (markerSprite != null)
        {
            markerSprite.SceneObject.SetActive(true);
            markerSprite.Transform.LocalScale = markerStartScale;
            markerSprite.Color = baseColor;
        }
        if (scorchMark != null)
        {
            scorchMark.SceneObject.SetActive(false);
            scorchMark.Color = scorchColour;
        }
        var volume = GetComponent<BoxCollider>();
        if (volume != null) volume.Enabled = true;
    }

    public void RoutineStep() => Step();

    void Step()
    {
        switch (stage)
        {
            case Stage.Warning: StepWarning(); break;
            case Stage.Pause:
                if (!afterBlast.Ends(World)) return;
                // The scorch fades out over the shell's remaining life.
                stage = Stage.Fading;
                fadeFrom = scorchMark?.Color ?? Color.Clear;
                fadeTime = 0f;
                ShowFade();
                break;
            case Stage.Fading:
                fadeTime += Time.DeltaTime;
                ShowFade();
                break;
        }
    }

    void StepWarning()
    {
        if (!(elapsed / impactDelay <= 1f))
        {
            Explode();
            stage = Stage.Pause;
            afterBlast.Start(World, AfterBlastPause);
            return;
        }
        float dt = Time.DeltaTime;
        elapsed += dt;
        // The shell is heard coming down for the whistle's length before it lands.
        if (!whistled && impactDelay - elapsed <= GameSounds.Clip(GameSound.ShellWhistle).Length)
        {
            whistled = true;
            GameSounds.Play(this, GameSound.ShellWhistle);
        }
        // The pulse speeds up as the warning runs out (about elapsed² / 2), so the marker flashes ever faster.
        pulse += dt * elapsed;
        if (elapsed > 0.95f * impactDelay) pulse = 1f;
        if (markerSprite != null)
        {
            markerSprite.Color = Color.Lerp(baseColor, targetColor, MathUtil.PingPong(pulse, 1f));
            markerSprite.Transform.LocalScale = Vec3.Lerp(pulseFromScale, new Vec3(spriteEndScale), MathUtil.Clamp01(elapsed / impactDelay));
        }
    }

    void ShowFade()
    {
        if (fadeTime >= destroyObjectTime)
        {
            World.Pools.Release(SceneObject);
            return;
        }
        if (scorchMark != null) scorchMark.Color = fadeFrom with { A = fadeFrom.A * (1f - fadeTime / destroyObjectTime) };
    }

    void Explode()
    {
        exploded = true;
        explodedOnFrame = World.Time.FrameCount;
        var position = Transform.Position;
        explosionVFX?.Play();
        World.GetSystem<AudioSystem>().PlayClipAtPoint(explosionSound, position);
        markerSprite?.SceneObject.SetActive(false);
        scorchMark?.SceneObject.SetActive(true);

        if (GameSession.Current.LevelEnds != levelEndsSeen)
        {
            damage = 0;
            flag = true;
        }
        HitActorsInBlast(position);

        var volume = GetComponent<BoxCollider>();
        if (volume != null) volume.Enabled = false;
        GameEvents.Publish(new GameEvents.ShakeCamera());
    }

    /// <summary>Every volume in the blast, nearest first, hurts the actor on its object; the tent ends the pass.</summary>
    void HitActorsInBlast(Vec3 position)
    {
        var buffer = blastBuffer ??= new Collider[QueryBufferSize];
        int count;
        while ((count = Physics.OverlapSphereNonAlloc(position, blastRange, buffer)) == buffer.Length)
            buffer = blastBuffer = new Collider[buffer.Length * 2];

        for (int i = 0; i < count; i++)
        {
            var actor = buffer[i].SceneObject.GetComponent<Actor>();
            if (actor == null) continue;
            if (actor is HQTent) break;
            if (actor is Player)
            {
                hitPlayer = true;
                if (!flag) SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerKilledByBomb);
                flag = true;
            }
            actor.ReceiveDamage(damage);
        }
        Array.Clear(buffer, 0, count);
    }
}
