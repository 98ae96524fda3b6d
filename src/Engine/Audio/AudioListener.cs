namespace Engine.Audio;

/// <summary>The ears of the scene, normally on the main camera. The most recently activated live
/// listener hears; without one, the main camera does.</summary>
public sealed class AudioListener : Component
{
    protected internal override void Activated() => World.GetSystem<AudioSystem>().AddListener(this);
    protected internal override void Deactivated() => World.GetSystem<AudioSystem>().RemoveListener(this);
}
