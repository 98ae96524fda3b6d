namespace Engine.RaylibBackend;

/// <summary>
/// A piece of the window backend that lives as long as the window (the sound device, for one).
/// The host attaches it right after the window opened, before the first scene loads; calls
/// <see cref="Frame"/> after every engine step; and detaches it, in reverse order, before the
/// window closes, so native resources go while they still can.
/// </summary>
public interface IWindowAttachment
{
    void Attach(World world);
    void Frame(World world) { }
    void Detach(World world);
}
