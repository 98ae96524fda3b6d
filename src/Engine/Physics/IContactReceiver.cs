namespace Engine.Physics;

/// <summary>
/// Implemented by components that react when a physics body starts touching a solid volume. Live
/// components of both objects receive the call, once per new touch of a collider pair; a pair that
/// stays in touch raises nothing more until it separates and touches again.
/// </summary>
public interface IContactReceiver
{
    void ContactBegin(Contact contact);
}
