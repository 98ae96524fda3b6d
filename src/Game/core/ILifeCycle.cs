namespace Game.Run;

/// <summary>Something started and ended by its owner rather than by the engine.</summary>
public interface ILifeCycle
{
    void Init();
    void Discard();
}
