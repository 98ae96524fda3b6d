namespace Engine.Physics;

/// <summary>
/// A marker for objects moved by other code (tweens, navigation, scripts): with it, the object's
/// colliders and those of its descendants count as moving for trigger pairs. It has no behaviour.
/// </summary>
public sealed class MovingVolume : Component, IMovingObject
{
    protected internal override void Activated() => World.GetSystem<PhysicsWorld>().MovingObjectChanged(SceneObject);
    protected internal override void Destroyed() => World.GetSystem<PhysicsWorld>().MovingObjectChanged(SceneObject);
}
