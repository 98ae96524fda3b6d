using Engine.Physics;

namespace TovraLibrary;

public static class PhysicsBodyExt
{
    /// <summary>
    /// Makes the body dynamic with no drag and gravity on, and gives it the velocity that lands it on
    /// <paramref name="target"/> after <paramref name="period"/> seconds of flight.
    /// </summary>
    public static void ImpulseToLandOn(this PhysicsBody rb, Vec3 target, float period)
    {
        rb.IsKinematic = false;
        rb.Drag = 0f;
        rb.UseGravity = true;
        var p = rb.Transform.Position;
        float gy = Engine.Physics.Physics.Gravity.Y;
        rb.Velocity = new Vec3(
            (target.X - p.X) / period,
            (target.Y - p.Y - 0.5f * gy * period * period) / period,
            (target.Z - p.Z) / period);
    }
}
