using Engine;
using Engine.Audio;

namespace Game.Sound;

/// <summary>
/// The game's sound library: each <see cref="GameSound"/> with its synthesised clip and its level
/// in the mix. Game code plays a sound where it happens (<see cref="Play(Component, GameSound, float)"/>),
/// and the audio system sets its volume by the distance to the listener and its pan by the side it
/// is on; the player's volume and mute apply on top. Sounds change nothing in the game: no random
/// draw, no state, so a seeded run plays out the same with sound or without.
/// </summary>
public static class GameSounds
{
    /// <summary>The synthesised clip of a sound (built once, on first use).</summary>
    public static AudioClip Clip(GameSound sound) => sound switch
    {
        GameSound.RifleShot => ClipSynth.RifleShot,
        GameSound.MachineGunShot => ClipSynth.MachineGunShot,
        GameSound.MachineGunBurst => ClipSynth.MachineGunBurst,
        GameSound.BulletHit => ClipSynth.BulletHit,
        GameSound.Death => ClipSynth.Death,
        GameSound.ShellWhistle => ClipSynth.ShellWhistle,
        GameSound.ShellBlast => ClipSynth.Explosion,
        GameSound.PickUp => ClipSynth.PickUp,
        GameSound.BarricadeBuilt => ClipSynth.Build,
        GameSound.Parachute => ClipSynth.Parachute,
        GameSound.Aircraft => ClipSynth.Aircraft,
        GameSound.Footstep => ClipSynth.Footstep,
        GameSound.Click => ClipSynth.Click,
        GameSound.BattlefieldBed => ClipSynth.BattlefieldBed,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    static int preparing;

    /// <summary>
    /// Builds every clip on a worker thread, once a run: the scene that plays them calls it, so that
    /// no clip is synthesised at its first use in the middle of a battle (a frame's hitch and a large
    /// allocation on the game thread). A clip asked for while it is being built is waited for.
    /// </summary>
    public static void PrepareAll()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            foreach (var sound in Enum.GetValues<GameSound>()) Clip(sound);
        });
    }

    /// <summary>How loud a sound sits in the mix before distance: the guns and blasts on top, the bed well under them.</summary>
    public static float Level(GameSound sound) => sound switch
    {
        GameSound.ShellBlast => 1f,
        GameSound.MachineGunBurst or GameSound.MachineGunShot => 0.65f,
        GameSound.RifleShot => 0.55f,
        GameSound.BulletHit => 0.45f,
        GameSound.Death => 0.7f,
        GameSound.ShellWhistle => 0.55f,
        GameSound.PickUp => 0.6f,
        GameSound.BarricadeBuilt => 0.8f,
        GameSound.Parachute => 0.6f,
        GameSound.Aircraft => 0.7f,
        GameSound.Footstep => 0.35f,
        GameSound.Click => 0.6f,
        GameSound.BattlefieldBed => 0.4f,
        _ => 1f,
    };

    /// <summary>Plays a sound at a point of the world.</summary>
    public static void Play(World world, GameSound sound, Vec3 at, float volume = 1f) =>
        world.GetSystem<AudioSystem>().PlayClipAtPoint(Clip(sound), at, Level(sound) * volume);

    /// <summary>Plays a sound where a component's object stands.</summary>
    public static void Play(Component source, GameSound sound, float volume = 1f) =>
        Play(source.World, sound, source.Transform.Position, volume);

    /// <summary>Plays a sound that belongs to no place (the bed under the battle): centred, without distance.</summary>
    public static void PlayFlat(World world, GameSound sound, float volume = 1f) =>
        world.GetSystem<AudioSystem>().PlayOneShot(Clip(sound), Level(sound) * volume);

    /// <summary>Plays a sound of the interface, which a pause panel's buttons make too.</summary>
    public static void PlayInterface(World world, GameSound sound, float volume = 1f) =>
        world.GetSystem<AudioSystem>().PlayInterface(Clip(sound), Level(sound) * volume);
}
