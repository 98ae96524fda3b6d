using Engine;
using Engine.Audio;

namespace Game.Sound;

/// <summary>
/// Keeps a looped sound going while its object is active: each repeat starts as the one before
/// fades (<see cref="ClipSynth.LoopFade"/>), at the object's place unless <see cref="flat"/>. It
/// counts in game time, so a paused game starts no repeat; a moving source (the aircraft) is
/// placed anew at each repeat.
/// </summary>
public sealed class LoopingSound : Component
{
    public GameSound sound = GameSound.BattlefieldBed;
    public float volume = 1f;
    /// <summary>Heard the same everywhere (the battlefield's bed) rather than from the object.</summary>
    public bool flat;

    [CloneIgnore] float nextAt;

    protected override void Activated() => nextAt = World.Time.Time;

    protected override void Tick()
    {
        float now = World.Time.Time;
        if (now < nextAt) return;
        if (flat) GameSounds.PlayFlat(World, sound, volume);
        else GameSounds.Play(this, sound, volume);
        nextAt = now + MathF.Max(0.05f, GameSounds.Clip(sound).Length - ClipSynth.LoopFade);
    }
}
