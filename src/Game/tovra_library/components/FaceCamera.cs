/*
 * Looks up the main camera once, on the first frame, and each tick turns the target towards that
 * camera's current position; without a target or a camera it does nothing.
 */
using Engine;

namespace TovraLibrary;

/// <summary>Sets its object's rotation once, then keeps its target looking at the main camera.</summary>
public class FaceCamera : Component
{
    public Vec3 initialRotation = new(-28f, 141f, 0f);
    public Transform? target;

    [CloneIgnore] Camera? mainCamera;

    protected override void FirstFrame()
    {
        mainCamera = World.GetSystem<RenderRegistry>().MainCamera;
        Transform.EulerAngles = initialRotation;
    }

    protected override void Tick()
    {
        if (target == null || mainCamera == null) return;
        var towards = mainCamera.Transform.Position - target.Position;
        // Within 0.0001 units of the camera the old rotation stays, as so short a vector gives no
        // dependable direction.
        if (towards.LengthSquared() > 1e-8f) target.Rotation = MathUtil.LookRotation(Vec3.Normalize(towards), Vec3.UnitY);
    }
}
