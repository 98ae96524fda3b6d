using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Game.Resources;

/// <summary>
/// Lets a dropped pickup grow into view when it appears, and once it has landed turns it into a
/// still item the soldier can walk into.
/// </summary>
public class AppearPickUp : Component, IContactReceiver
{
    static readonly Vec3 FullScale = new(1.65f, 1.65f, 1.65f);
    const float GrowTime = 0.3f;
    // Time after a touch for the item to come to rest before it settles.
    const float SettleDelay = 1.5f;

    [CloneIgnore] PhysicsBody? rb;
    [CloneIgnore] Tween? growth;
    [CloneIgnore] readonly Func<int, float> settle;

    public AppearPickUp() => settle = Settle;

    protected override void FirstFrame() => rb = GetComponent<PhysicsBody>();

    /// <summary>
    /// Makes the growth ahead, for an item that waits inactive until it drops: its first drop then
    /// allocates nothing either. The scene's builder calls it.
    /// </summary>
    public void PrepareGrowth() => growth ??= Transform.TweenLocalScale(FullScale, GrowTime).Idle();

    protected override void Activated()
    {
        Transform.LocalScale = Vec3.Zero;
        PrepareGrowth();
        growth!.Restart().SetEase(Ease.InQuart);
    }

    // PERF: a pooled timed call per touch rather than a routine.
    public void ContactBegin(Contact contact) => World.Routines.After(this, SettleDelay, settle);

    float Settle(int _)
    {
        if (rb != null) rb.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
        return RoutineScheduler.Done;
    }
}
