using Engine;
using Engine.Physics;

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

    protected override void FirstFrame() => rb = GetComponent<PhysicsBody>();

    protected override void Activated()
    {
        Transform.LocalScale = Vec3.Zero;
        Transform.TweenLocalScale(FullScale, GrowTime).SetEase(Ease.InQuart);
    }

    public void ContactBegin(Contact contact) => StartRoutine(Utilities.WaitAndDoStuff(SettleDelay, Settle));

    void Settle()
    {
        if (rb != null) rb.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
    }
}
