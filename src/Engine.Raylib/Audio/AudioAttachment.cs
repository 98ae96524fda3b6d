using Engine.Audio;

namespace Engine.RaylibBackend.Audio;

/// <summary>Opens the sound device once the window exists and hands it to the world's audio system.</summary>
public sealed class AudioAttachment : IWindowAttachment
{
    readonly RaylibAudioOutput output = new();

    public void Attach(World world)
    {
        output.Init();
        world.GetSystem<AudioSystem>().Output = output;
    }

    public void Detach(World world)
    {
        world.GetSystem<AudioSystem>().Output = new NullAudioOutput();
        output.Shutdown();
    }
}
