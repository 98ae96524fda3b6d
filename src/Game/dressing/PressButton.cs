using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Dressing;

/// <summary>
/// A button's feel: the pressed look for a moment after a press, and the click sound, which the
/// settings-store switch "SFX" (1: sound effects off) silences.
/// </summary>
public class PressButton : Component
{
    public const string SfxKey = AudioSystem.MuteKey;

    /// <summary>[0] normal, [1] pressed.</summary>
    public UiSprite[] sprites = Array.Empty<UiSprite>();
    public AudioClip? sound;

    /// <summary>Shows the pressed look, and the normal one again after <paramref name="time"/> seconds of game time.</summary>
    public void ChangeSprites(float time)
    {
        var image = GetComponent<UiImage>();
        if (image == null || sprites.Length < 2) return;
        sprites[1].ShowOn(image);
        StartRoutine(Utilities.WaitAndDoStuff(time, () => sprites[0].ShowOn(image)));
    }

    /// <summary>
    /// Plays the click once where the main camera is, which is where the player hears from: so it
    /// plays centred and at full level, as an interface sound that a pause panel makes too.
    /// </summary>
    public void PlaySound()
    {
        if (World.Settings.GetInt(SfxKey) != 0) return;
        World.GetSystem<AudioSystem>().PlayInterface(sound);
    }
}
