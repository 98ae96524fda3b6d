namespace Engine.Physics;

/// <summary>
/// Marks a component whose object moves by itself (a physics body, a character mover, a navigation
/// agent...). Colliders on such an object or below it take part in trigger pairs with volumes that
/// never move; two volumes that both lack a moving object never raise trigger calls.
/// A component implementing this that is added after the object's colliders became active should call
/// <see cref="PhysicsWorld.MovingObjectChanged"/> so the colliders notice it.
/// </summary>
public interface IMovingObject { }
