using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Cameras;

/// <summary>
/// A self-contained camera rig on a camera's object. It builds three joints around the camera: a
/// pivot that follows one target or the midpoint of several with critically damped smoothing, a
/// lower arm hanging from the pivot at an offset and a fixed rotation, and an upper arm under it
/// that carries the camera. It can pull the camera back along the arm until every target is in view,
/// slide the lower arm by a directional offset, change the field of view, the arm offset and the
/// smoothing over time, shake the camera, and let the camera go and take it back.
/// </summary>
public class CameraManager : Component
{
    const float PullBackSpeed = 10f, DirectionalRate = 5f;
    const string DirectionalLog = "Lower arm pos directional inf";

    // Designer-set fields, in declared order.
    public List<Transform>? targets;
    public bool useLerp = true;
    /// <summary>Smoothing strength: the pivot takes about 1 - this many seconds to catch up.</summary>
    public float lerpStrengh = 0.5f;
    [CloneIgnore] public SceneObject? pivot;
    [CloneIgnore] public SceneObject? lowerArm;
    [CloneIgnore] public SceneObject? upperArm;
    [CloneIgnore] public bool rigIsSetUp;
    public Vec3 lowerArmOffSet;
    public Vec3 upperArmOffSet;
    public Quat initRotation = Quat.Identity;
    public bool automaticDistanceAdjustment;
    public bool useMidpointBetweenTargets;
    public bool useDirectionalOffset;
    [CloneIgnore] public Vec3 directionalOffset;
    public float directionalOffsetMult = 1f;
    public bool freezeX;
    public bool updatePositionRealtime;
    [CloneIgnore] public Vec3 velocity;
    [CloneIgnore] Routine? shakeRoutine;

    /// <summary>The rig created last (in the current world).</summary>
    public static CameraManager? instance => GameSession.CurrentOrNull?.CameraRig;

    protected override void Created()
    {
        SetUpRig();
        World.GetSystem<GameSession>().CameraRig = this;
        if (automaticDistanceAdjustment) StartRoutine(DistanceAdjustment());
    }

    protected override void FirstFrame()
    {
        if (useDirectionalOffset) StartRoutine(DirectionalOffset());
        StartRoutine(MoveCamera());
    }

    void SetUpRig()
    {
        pivot = new SceneObject(World, "CameraPivot");
        pivot.Transform.Position = Transform.Position;

        lowerArm = new SceneObject(World, "CameraLowerArm");
        lowerArm.Transform.SetParent(pivot.Transform);
        lowerArm.Transform.LocalPosition = lowerArmOffSet;
        lowerArm.Transform.Rotation = initRotation;

        upperArm = new SceneObject(World, "CameraUpperArm");
        upperArm.Transform.SetParent(lowerArm.Transform);
        upperArm.Transform.LocalPosition = upperArmOffSet;

        Transform.SetParent(upperArm.Transform);
        Transform.LocalPosition = Vec3.Zero;
        rigIsSetUp = true;
    }

    // ---- operations ------------------------------------------------------------------------------

    /// <summary>Follows these targets from now on (the list itself, so later changes to it count).</summary>
    public void SetTargets(List<Transform> newTargets) => targets = newTargets;

    public void SetDirectionalOffset(Vec2 offset) => directionalOffset = new Vec3(offset.X, 0f, offset.Y);

    public void ChangeFieldOfView(float to, float time) => StartRoutine(ChangeFieldOfViewHelper(to, time));

    public void SetUpperArmOffset(Vec3 newPos, float lerpTime)
    {
        if (lerpTime > 0f) StartRoutine(ChangeUpperArmOffset(newPos, lerpTime));
        else upperArmOffSet = newPos;
    }

    public void GraduallySetLerpStrength(float newVal, float time) => StartRoutine(GraduallySetLerpStrengthHelper(newVal, time));

    public void ResetRig()
    {
        foreach (var joint in new[] { lowerArm?.Transform, upperArm?.Transform, Transform })
        {
            if (joint == null) continue;
            joint.LocalPosition = Vec3.Zero;
            joint.LocalRotation = Quat.Identity;
        }
    }

    /// <summary>Lets the camera go where it is; the rig's routines keep moving the rig without it.</summary>
    public void DetachFromRig()
    {
        Transform.SetParent(null);
        if (upperArm != null) Transform.Position = upperArm.Transform.Position;
        Enabled = false;
    }

    public void AttachToRig()
    {
        if (upperArm == null) return;
        Transform.SetParent(upperArm.Transform);
        Transform.LocalPosition = Vec3.Zero;
    }

    public void Shake(CameraShakeType type)
    {
        switch (type)
        {
            case CameraShakeType.ExtraLight: Shake(0.15f, 0.18f); break;
            case CameraShakeType.Light: Shake(0.2f, 0.3f); break;
            case CameraShakeType.Medium: Shake(0.5f, 0.5f); break;
            case CameraShakeType.Heavy: Shake(0.75f, 1f); break;
        }
    }

    public void Shake(float duration, float amount)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(CShake(duration, amount));
    }

    /// <summary>Eases the smoothing by how many targets are framed: stiff on one, looser on several (runs until stopped).</summary>
    public IEnumerator SmoothLerpBack()
    {
        while (true)
        {
            while (!useLerp) yield return null;
            lerpStrengh = 0.95f;
            while (TargetCount <= 1) yield return null;
            lerpStrengh = 0.75f;
            while (TargetCount != 1) yield return null;
            for (float elapsed = 0f; elapsed < 1f && TargetCount == 1;)
            {
                yield return null;
                elapsed += Time.DeltaTime;
                lerpStrengh = 0.5f + 0.45f * MathUtil.Clamp01(elapsed);
            }
        }
    }

    int TargetCount => targets?.Count ?? 0;

    // ---- the rig's routines ------------------------------------------------------------------

    IEnumerator MoveCamera()
    {
        while (true)
        {
            if (TargetCount > 0 && rigIsSetUp)
            {
                var goal = FollowPoint();
                var current = pivot!.Transform.Position;
                if (freezeX)
                {
                    goal.X = 0f;
                    current.X = 0f;
                }
                pivot.Transform.Position = useLerp
                    ? MathUtil.SmoothDamp(current, goal, ref velocity, 1f - lerpStrengh, Time.DeltaTime)
                    : goal;
                if (updatePositionRealtime)
                {
                    lowerArm!.Transform.LocalPosition = lowerArmOffSet;
                    upperArm!.Transform.LocalPosition = upperArmOffSet;
                }
            }
            yield return null;
        }
    }

    Vec3 FollowPoint()
    {
        var list = targets!;
        if (!useMidpointBetweenTargets) return list[0].Position;
        var sum = Vec3.Zero;
        for (int i = 0; i < list.Count; i++) sum += list[i].Position;
        return sum / list.Count;
    }

    /// <summary>Backs the camera away along the arm while a target is out of view, and comes in again once all are seen.</summary>
    IEnumerator DistanceAdjustment()
    {
        while (true)
        {
            var arm = upperArm!.Transform;
            var local = arm.LocalPosition;
            local.Z += (AllTargetsVisible() ? PullBackSpeed : -PullBackSpeed) * Time.DeltaTime;
            if (local.Z > 0f) local.Z = 0f;
            arm.LocalPosition = local;
            yield return null;
        }
    }

    bool AllTargetsVisible()
    {
        var camera = Camera.Main;
        if (TargetCount < 2 || camera == null) return true;
        foreach (var target in targets!)
        {
            var renderer = target.SceneObject.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.IsVisibleFrom(camera)) return false;
        }
        return true;
    }

    IEnumerator DirectionalOffset()
    {
        Log.Info(DirectionalLog);
        while (true)
        {
            var arm = lowerArm!.Transform;
            var goal = lowerArmOffSet + directionalOffset * directionalOffsetMult;
            arm.LocalPosition += (goal - arm.LocalPosition) * MathUtil.Clamp01(Time.DeltaTime * DirectionalRate);
            yield return null;
        }
    }

    IEnumerator ChangeFieldOfViewHelper(float to, float time)
    {
        var camera = Camera.Main;
        if (camera == null) yield break;
        float start = camera.FieldOfView;
        for (float elapsed = 0f; elapsed < time;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            camera.FieldOfView = start + (to - start) * MathUtil.SmoothStep01(elapsed / time);
        }
        camera.FieldOfView = to;
    }

    IEnumerator ChangeUpperArmOffset(Vec3 newPos, float time)
    {
        var start = upperArmOffSet;
        for (float elapsed = 0f; time > elapsed;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            upperArmOffSet = start + (newPos - start) * MathUtil.SmoothStep01(elapsed / time);
        }
    }

    IEnumerator GraduallySetLerpStrengthHelper(float newVal, float time)
    {
        float start = lerpStrengh;
        for (float elapsed = 0f; elapsed < time;)
        {
            elapsed += Time.DeltaTime;
            yield return null;
            lerpStrengh = start + (newVal - start) * MathUtil.Clamp01(elapsed / time);
        }
    }

    IEnumerator CShake(float duration, float amount)
    {
        var rest = Transform.LocalPosition;
        float end = World.Time.Time + duration;
        while (World.Time.Time < end)
        {
            Transform.LocalPosition = rest + World.CosmeticRandom.InsideUnitSphere() * amount;
            yield return null;
        }
        Transform.LocalPosition = rest;
    }
}
