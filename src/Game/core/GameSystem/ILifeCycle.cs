namespace GameSystem;

/// <summary>Twin of the global lifecycle interface, kept for scene data that names it; nothing implements it.</summary>
public interface ILifeCycle
{
    void Init();
    void Discard();
}
