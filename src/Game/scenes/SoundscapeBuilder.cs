using Engine;
using Engine.Audio;

namespace Game.Scenes;

/// <summary>
/// How the battle sounds: distance softens a sound gently (the far guns stay heard over the whole
/// field), and a quiet bed of wind and far-off guns runs under everything.
/// </summary>
public static class SoundscapeBuilder
{
    /// <summary>Within this distance of the camera a sound plays at its full level: the trench and the near wire.</summary>
    const float FullLevelDistance = 22f;
    /// <summary>Beyond this a sound gets no quieter: the enemy's start line is still heard.</summary>
    const float QuietestDistance = 110f;

    public static void Build(World world)
    {
        GameSounds.PrepareAll();
        var audio = world.GetSystem<AudioSystem>();
        audio.Rolloff = AudioRolloff.Inverse;
        audio.MinDistance = FullLevelDistance;
        audio.MaxDistance = QuietestDistance;

        var bed = new SceneObject(world, "BattlefieldBed").AddComponent<LoopingSound>();
        bed.sound = GameSound.BattlefieldBed;
        bed.flat = true;
    }
}
