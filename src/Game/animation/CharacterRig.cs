using System.Numerics;
using Engine;
using Engine.Animation;
using static Game.Animation.CharacterAnimatorLayout;

namespace Game.Animation;

/// <summary>
/// A soldier figure of primitive parts posed every frame from an <see cref="Animator"/> (the one
/// on this object unless another is given), by the parameter and state names of
/// <see cref="CharacterAnimatorLayout"/>; any of them may be missing. Without parts given, the
/// figure is built when the rig is created (see <see cref="Build"/>).
///
/// What it shows, strongest first: falling on "death" and then lying still (until "Revive"),
/// lying hurt while "BleedOut", hanging while the canopy is shown, seated while "AtGun",
/// kneeling while "IsHealing", else standing with idle breathing, walking or running after
/// "Movement" (or "Moving"). Aiming while "IsAttacking" (or a bool "Attacking") and shortly after
/// a shot ("Shoot", "Attacking" or "Rifle Shoot" as triggers, or the state "Rifle Shoot"), with a
/// recoil at each shot; a bounce at each hit (trigger "Hit" or state "HitBounce").
///
/// The stride raises foot contacts: every <see cref="IFootContactReceiver"/> on this object is
/// told when a foot lands. The rig's clock runs at the controller's speed and stops while the
/// controller is disabled.
/// </summary>
public sealed class CharacterRig : ProceduralRig
{
    /// <summary>The controller to follow; null: the one on this object.</summary>
    public Animator? Animator;
    /// <summary>Gait (0…1) shown while only the bool "Moving" tells that the character walks.</summary>
    public float MovingGait = 0.7f;
    /// <summary>Steps per second at the slowest walk and at a full run.</summary>
    public float WalkStepRate = 1.8f, RunStepRate = 3.4f;

    public Transform? Hips, Torso, Head, Helmet, LeftArm, RightArm, LeftLeg, RightLeg, Rifle;
    /// <summary>The parachute canopy. The figure hangs under it while it is shown; a change of the bool
    /// "Parachute" shows or hides it, and so may other components (an actor's parachute model).</summary>
    public SceneObject? Canopy;

    Color uniformColor = new(0.33f, 0.40f, 0.22f);
    Color trousersColor = new(0.27f, 0.31f, 0.19f);
    Color skinColor = new(0.93f, 0.76f, 0.62f);
    Color helmetColor = new(0.30f, 0.36f, 0.21f);
    Color gearColor = new(0.26f, 0.18f, 0.12f);
    Color canopyColor = new(0.90f, 0.90f, 0.84f);
    bool built;

    /// <summary>Tunic and sleeves.</summary>
    public Color UniformColor { get => uniformColor; set { uniformColor = value; ApplyColors(); } }
    /// <summary>Hips and legs.</summary>
    public Color TrousersColor { get => trousersColor; set { trousersColor = value; ApplyColors(); } }
    public Color SkinColor { get => skinColor; set { skinColor = value; ApplyColors(); } }
    public Color HelmetColor { get => helmetColor; set { helmetColor = value; ApplyColors(); } }
    /// <summary>The rifle.</summary>
    public Color GearColor { get => gearColor; set { gearColor = value; ApplyColors(); } }
    public Color CanopyColor { get => canopyColor; set { canopyColor = value; ApplyColors(); } }

    const int PartCount = 8;
    const float ShotAimHold = 0.8f, FallTime = 0.7f, HitTime = 0.35f;
    static readonly int RifleShootState = Animator.StringToHash(RifleShoot);
    static readonly int HitBounceState = Animator.StringToHash(HitBounce);

    // Runtime state: template copies start it afresh.
    [CloneIgnore] Animator? bound, ownAnimator;
    [CloneIgnore] int boundParameterCount = -1;
    [CloneIgnore] AnimatorParameter? movement, moving, attacking, isAttacking, isHealing, bleedOut, atGun, parachute;
    [CloneIgnore] TriggerWatch death, revive, shoot, attackShot, rifleShot, hit;
    [CloneIgnore] int seenStateEntries, seenTriggerSettings, seenBoolChanges, seenFloatChanges;
    // The values as last read from the controller.
    [CloneIgnore] float movementValue;
    [CloneIgnore] bool movingOn, attackingOn, isAttackingOn, isHealingOn, bleedOutOn, atGunOn, parachuteOn;
    [CloneIgnore] bool restCaptured;
    // One entry per posed part, its transform beside its rest pose, so a frame's posing reads one array.
    [CloneIgnore] readonly PosedPart[] parts = new PosedPart[PartCount];
    [CloneIgnore] readonly List<IFootContactReceiver> receivers = new(2);
    [CloneIgnore] int receiverScanCount = -1;

    [CloneIgnore] float clock, breathOffset, gait, phase, aim, aimHold, recoil, hitTimer;
    [CloneIgnore] float kneel, seat, chute, wound, dead, deathTimer;
    // The pose of the last frame and its recoil, written into the parts when they are next read.
    [CloneIgnore] RigPose posed;
    [CloneIgnore] float posedRecoil;
    [CloneIgnore] bool isDead, parachuteSeen;

    /// <summary>True from a "death" until a "Revive": the figure falls, then lies still, and takes no steps.</summary>
    public bool IsDead => isDead;

    /// <summary>Builds the default figure under this object unless parts are already there, and colours it.
    /// Call it from a scene builder to hand parts (rifle, canopy) to other components.</summary>
    public void Build()
    {
        if (Hips != null) return;
        CharacterFigure.Build(this);
        built = true;
        restCaptured = false;
        ApplyColors();
    }

    /// <summary>Gives the built figure's renderers the rig's colours (parts handed in keep theirs).</summary>
    public void ApplyColors()
    {
        if (!built) return;
        Paint(Hips, trousersColor); Paint(LeftLeg, trousersColor); Paint(RightLeg, trousersColor);
        Paint(Torso, uniformColor); Paint(LeftArm, uniformColor); Paint(RightArm, uniformColor);
        Paint(Head, skinColor); Paint(Helmet, helmetColor); Paint(Rifle, gearColor);
        Paint(Canopy?.Transform, canopyColor);
    }

    static void Paint(Transform? part, Color color)
    {
        var r = part?.SceneObject.GetComponent<MeshRenderer>();
        if (r != null) r.Color = color;
    }

    protected override void Created()
    {
        Build();
        breathOffset = World.CosmeticRandom.Value;
    }

    protected override void Activated()
    {
        // Bound now, before the game's ticks, so a trigger set in the first frame is not missed.
        Bind(Animator ?? OwnAnimator());
        base.Activated();
    }

    // Components only join at the end of an object's list, so the first controller found stays the
    // first until it is destroyed: the search need not run every frame.
    Animator? OwnAnimator()
    {
        if (ownAnimator is { IsDestroyed: false }) return ownAnimator;
        return ownAnimator = GetComponent<Animator>();
    }

    /// <summary>One frame of posing; called by the <see cref="AnimationSystem"/> after the controllers advanced.</summary>
    protected override void Pose(float dt)
    {
        var animator = Animator ?? OwnAnimator();
        if (animator != null && !animator.IsLive) return;
        if (animator != bound || (animator != null && animator.ParameterCount != boundParameterCount)) Bind(animator);
        if (!restCaptured) CaptureRest();
        dt *= animator?.Speed ?? 1f;
        clock += dt;

        ReadEvents(animator);
        posed = Compose(dt);
        posedRecoil = recoil;
        WritePartsWhenRead();
    }

    protected override void WriteParts() => Apply(posed, posedRecoil);

    void Bind(Animator? animator)
    {
        var previous = bound;
        bound = animator;
        boundParameterCount = animator?.ParameterCount ?? -1;
        movement = Find(animator, Movement, AnimatorParameterType.Float);
        moving = Find(animator, Moving, AnimatorParameterType.Bool);
        isAttacking = Find(animator, IsAttacking, AnimatorParameterType.Bool);
        isHealing = Find(animator, IsHealing, AnimatorParameterType.Bool);
        bleedOut = Find(animator, BleedOut, AnimatorParameterType.Bool);
        atGun = Find(animator, AtGun, AnimatorParameterType.Bool);
        var chute = Find(animator, Parachute, AnimatorParameterType.Bool);
        if (chute != parachute) parachuteSeen = chute?.BoolValue ?? false;
        parachute = chute;
        attacking = Find(animator, Attacking, AnimatorParameterType.Bool);
        death.Watch(Find(animator, Death, AnimatorParameterType.Trigger));
        revive.Watch(Find(animator, Revive, AnimatorParameterType.Trigger));
        shoot.Watch(Find(animator, Shoot, AnimatorParameterType.Trigger));
        attackShot.Watch(Find(animator, Attacking, AnimatorParameterType.Trigger));
        rifleShot.Watch(Find(animator, RifleShoot, AnimatorParameterType.Trigger));
        hit.Watch(Find(animator, Hit, AnimatorParameterType.Trigger));
        if (animator != previous) seenStateEntries = animator?.StateEntries ?? 0;
        seenTriggerSettings = seenBoolChanges = seenFloatChanges = int.MinValue; // what is watched changed: look at all of it once
    }

    static AnimatorParameter? Find(Animator? animator, string name, AnimatorParameterType type)
    {
        var p = animator?.FindParameter(Animator.StringToHash(name));
        return p != null && p.Type == type ? p : null;
    }

    void CaptureRest()
    {
        parts[0] = PosedPart.AtRest(Hips); parts[1] = PosedPart.AtRest(Torso); parts[2] = PosedPart.AtRest(Head);
        parts[3] = PosedPart.AtRest(LeftArm); parts[4] = PosedPart.AtRest(RightArm);
        parts[5] = PosedPart.AtRest(LeftLeg); parts[6] = PosedPart.AtRest(RightLeg); parts[7] = PosedPart.AtRest(Rifle);
        foreach (var part in parts) Drive(part.Transform);
        restCaptured = true;
    }

    void ReadEvents(Animator? animator)
    {
        ReadValues(animator);
        bool shot = false, struck = false;
        // PERF: the triggers are looked at one by one only after one of them was set.
        int settings = animator?.TriggerSettings ?? 0;
        if (settings != seenTriggerSettings)
        {
            seenTriggerSettings = settings;
            if (death.Fired()) { isDead = true; deathTimer = 0f; gait = 0f; }
            if (revive.Fired()) isDead = false;
            shot = shoot.Fired() | attackShot.Fired() | rifleShot.Fired();
            struck = hit.Fired();
        }
        if (animator != null && animator.StateEntries != seenStateEntries)
        {
            seenStateEntries = animator.StateEntries;
            int state = animator.CurrentStateHash;
            shot |= state == RifleShootState;
            struck |= state == HitBounceState;
        }
        if (shot) { recoil = 1f; aimHold = ShotAimHold; }
        if (struck) hitTimer = HitTime;
        // Only changes of the bool move the canopy, so a canopy shown by other code is not hidden again.
        if (parachute != null && parachuteOn != parachuteSeen)
        {
            parachuteSeen = parachuteOn;
            Canopy?.SetActive(parachuteSeen);
        }
    }

    // PERF: the values are read again only after the controller counted a change of one of them.
    void ReadValues(Animator? animator)
    {
        int floats = animator?.FloatChanges ?? 0;
        if (floats != seenFloatChanges)
        {
            seenFloatChanges = floats;
            movementValue = movement?.FloatValue ?? 0f;
        }
        int changes = animator?.BoolChanges ?? 0;
        if (changes == seenBoolChanges) return;
        seenBoolChanges = changes;
        movingOn = Flag(moving); attackingOn = Flag(attacking); isAttackingOn = Flag(isAttacking);
        isHealingOn = Flag(isHealing); bleedOutOn = Flag(bleedOut); atGunOn = Flag(atGun); parachuteOn = Flag(parachute);
    }

    RigPose Compose(float dt)
    {
        float breath = MathF.Sin((clock / 3.6f + breathOffset) * MathF.Tau);
        bool lying = isDead || bleedOutOn;
        bool hanging = !lying && Canopy != null && Canopy.ActiveSelf;
        bool seated = !lying && !hanging && atGunOn;
        float wantedGait = MathUtil.Clamp01(MathF.Max(movementValue, movingOn ? MovingGait : 0f));
        bool kneeling = !lying && !hanging && !seated && isHealingOn && wantedGait < 0.2f;
        if (lying || hanging || seated || kneeling) wantedGait = 0f;

        gait += (wantedGait - gait) * (1f - MathF.Exp(-10f * dt));
        if (wantedGait == 0f && gait < 0.02f) gait = 0f;
        float stride = MathUtil.Clamp01(gait / 0.15f);
        if (stride > 0f) Stride(dt * (WalkStepRate + (RunStepRate - WalkStepRate) * gait) * stride);

        aimHold = MathF.Max(0f, aimHold - dt);
        bool aiming = isAttackingOn || attackingOn || aimHold > 0f;
        aim = MathUtil.MoveTowards(aim, aiming && !lying && !hanging ? 1f : 0f, 8f * dt);
        recoil *= MathF.Exp(-14f * dt);
        hitTimer = MathF.Max(0f, hitTimer - dt);

        if (isDead)
        {
            // The other poses hold, so the body falls from whatever it was doing.
            deathTimer += dt;
            float f = MathUtil.Clamp01(deathTimer / FallTime);
            dead = MathF.Max(dead, f * f); // a fall speeds up until the body hits the ground
        }
        else
        {
            dead = MathUtil.MoveTowards(dead, 0f, 2f * dt);
            kneel = MathUtil.MoveTowards(kneel, kneeling ? 1f : 0f, 5f * dt);
            seat = MathUtil.MoveTowards(seat, seated ? 1f : 0f, 5f * dt);
            chute = MathUtil.MoveTowards(chute, hanging ? 1f : 0f, 5f * dt);
            wound = MathUtil.MoveTowards(wound, bleedOutOn ? 1f : 0f, 3f * dt);
        }

        // PERF: a posture of no weight is not composed at all (blending it in would keep the pose as it is).
        var pose = CharacterPoses.WithAim(CharacterPoses.Locomotion(gait, phase, stride, breath), aim);
        if (kneel > 0f) pose = RigPose.Lerp(pose, CharacterPoses.WithAim(CharacterPoses.Kneeling(breath), aim), kneel);
        if (seat > 0f) pose = RigPose.Lerp(pose, CharacterPoses.Seated(breath), seat);
        if (chute > 0f) pose = RigPose.Lerp(pose, CharacterPoses.Hanging(clock), chute);
        if (wound > 0f) pose = RigPose.Lerp(pose, CharacterPoses.Wounded(clock, breath), wound);
        if (dead > 0f) pose = RigPose.Lerp(pose, CharacterPoses.Dead(), dead);

        float alive = 1f - dead;
        float s = 1f - hitTimer / HitTime;
        float bounce = hitTimer > 0f ? MathF.Sin(MathF.PI * s) * (1f - s) * alive : 0f;
        pose.HipsDrop -= 0.06f * bounce;
        pose.TorsoPitch -= 14f * bounce + 4f * recoil * alive;
        pose.HeadPitch -= 8f * bounce;
        pose.RightArmPitch -= 6f * recoil * alive;
        return pose;
    }

    static bool Flag(AnimatorParameter? p) => p != null && p.BoolValue;

    /// <summary>Moves through the stride by <paramref name="steps"/> steps, telling the receivers of each foot that lands.</summary>
    void Stride(float steps)
    {
        // Counted in steps from the left foot's landing: a foot lands at each whole number.
        float from = phase * 2f - 0.5f, to = from + steps;
        for (int k = (int)MathF.Floor(from) + 1; k <= (int)MathF.Floor(to); k++)
        {
            if (isDead) break; // a receiver may have killed the character
            FootDown(left: (k & 1) == 0);
        }
        phase = (phase + steps / 2f) % 1f;
    }

    void FootDown(bool left)
    {
        var components = SceneObject.Components;
        if (components.Count != receiverScanCount)
        {
            receivers.Clear();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IFootContactReceiver r) receivers.Add(r);
            receiverScanCount = components.Count;
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            if (receivers[i] is Component { IsLive: false }) continue;
            try
            {
                if (left) receivers[i].LeftFootDown();
                else receivers[i].RightFootDown();
            }
            catch (Exception e) { World.Log.Exception(e, SceneObject); }
        }
    }

    void Apply(in RigPose p, float kick)
    {
        Set(0, new Vector3(0, p.HipsDrop, 0), p.HipsPitch, 0f);
        Set(1, Vector3.Zero, p.TorsoPitch, p.TorsoRoll);
        Set(2, Vector3.Zero, p.HeadPitch, 0f);
        Set(3, Vector3.Zero, p.LeftArmPitch, p.LeftArmRoll);
        Set(4, Vector3.Zero, p.RightArmPitch, p.RightArmRoll);
        Set(5, Vector3.Zero, p.LeftLegPitch, p.LeftLegRoll);
        Set(6, Vector3.Zero, p.RightLegPitch, p.RightLegRoll);
        Shorten(5, p.LeftLegLift);
        Shorten(6, p.RightLegLift);

        // The rifle moves between its carried rest and the shoulder, and kicks back at each shot.
        ref readonly var rifle = ref parts[7];
        if (rifle.Transform == null) return;
        var offset = (CharacterFigure.RifleAimPosition - CharacterFigure.RifleCarryPosition) * p.Aim + new Vector3(0, 0, -0.07f * kick);
        var euler = CharacterFigure.RifleCarryEuler + (CharacterFigure.RifleAimEuler - CharacterFigure.RifleCarryEuler) * p.Aim + new Vector3(-10f * kick, 0, 0);
        var turn = MathUtil.FromEuler(euler) * Quaternion.Inverse(MathUtil.FromEuler(CharacterFigure.RifleCarryEuler));
        rifle.Transform.LocalPosition = rifle.RestPosition + offset;
        rifle.Transform.LocalRotation = turn * rifle.RestRotation;
    }

    void Shorten(int part, float lift)
    {
        ref readonly var p = ref parts[part];
        if (p.Transform != null) p.Transform.LocalScale = p.RestScale * new Vector3(1f, 1f - lift, 1f);
    }

    void Set(int part, Vector3 offset, float pitch, float roll)
    {
        ref readonly var p = ref parts[part];
        if (p.Transform == null) return;
        p.Transform.LocalPosition = p.RestPosition + offset;
        p.Transform.LocalRotation = p.RestRotation * MathUtil.FromEuler(pitch, 0f, roll);
    }
}
