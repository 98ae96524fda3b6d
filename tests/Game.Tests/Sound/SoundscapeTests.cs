/*
 * Puts a RecordingOutput in place of the audio system's device and checks what it is asked to
 * play: the clips of a battle, the silence of a pause and the click of a button. Two tests
 * autoplay a level, and the third needs only a bare world with one button. The output goes in
 * before the run, since earlier sounds would not be noted.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Scene;

namespace Game.Tests.Sound;

public class SoundscapeTests
{
    [Fact]
    public void A_battle_is_heard_rifles_guns_hits_deaths_pickups_fences_parachutes_shells_aircraft_and_steps_from_where_they_happen_over_the_bed()
    {
        using var game = new GameSceneFixture(autoplay: true);
        var output = new RecordingOutput();
        game.World.GetSystem<AudioSystem>().Output = output;

        game.Run(90f);

        // The first set is the required part; other clips may be played as well.
        Assert.Superset(new HashSet<string> { "rifle shot", "machine-gun shot", "bullet hit", "death", "pick-up", "build", "footstep", "parachute", "shell whistle", "explosion", "aircraft", "battlefield bed" }, output.Names.ToHashSet());
        var shots = output.Played.Where(p => p.Clip == "rifle shot").ToList();
        Assert.True(shots.Select(s => s.Volume).Distinct().Count() > 1, "near and far shots differ in volume");
        Assert.Contains(shots, s => s.Pan != 0f);
        var bed = output.Played.Where(p => p.Clip == "battlefield bed").ToList();
        Assert.All(bed, b => Assert.Equal(0f, b.Pan));
        // The bed repeats as each round fades, never two at once and never a gap (a reload starts it afresh).
        float repeat = ClipSynth.BattlefieldBed.Length - ClipSynth.LoopFade;
        // If a round repeated every 40 seconds, it would start at 0, 40 and 80, so 90 seconds give
        // 3 starts, with a fourth allowed for a reload.
        Assert.InRange(bed.Count, (int)MathF.Ceiling(90f / repeat), (int)MathF.Ceiling(90f / repeat) + 1);
    }

    [Fact]
    public void A_bed_and_the_battle_stay_silent_while_paused_and_the_panel_still_clicks()
    {
        using var game = new GameSceneFixture(autoplay: true, pausable: true);
        var output = new RecordingOutput();
        game.World.GetSystem<AudioSystem>().Output = output;
        game.Run(12f);
        var pause = game.World.GetSystem<PauseSwitch>();
        pause.Pause();
        Assert.True(output.Held);
        // Marks where the pause begins, so that anything later in the list was played during it.
        int before = output.Played.Count;

        game.Run(20f);
        Assert.Equal(before, output.Played.Count);
        var panel = game.World.Hierarchy.Roots.Select(r => r.GetComponent<Game.Pause.PausePanel>()).Single(p => p != null)!;
        game.Finger.Lift(); // the autoplayer's finger was on the stick when the game paused
        game.Step();
        game.Tap(panel.fullScreenBtn);
        Assert.Equal("click", Assert.Single(output.Played.Skip(before)).Clip);
    }

    [Fact]
    public void A_button_shows_its_pressed_look_for_a_while_and_its_click_keeps_quiet_while_SFX_holds_1()
    {
        var world = new World(1);
        var output = new RecordingOutput();
        world.GetSystem<AudioSystem>().Output = output;
        var obj = UiRect.Create(world, "Button").SceneObject;
        var image = obj.AddComponent<UiImage>();
        var press = obj.AddComponent<PressButton>();
        var normal = new UiSprite(UiShape.RoundedRectangle, Color.White);
        var pressed = new UiSprite(UiShape.Circle, Color.Black);
        press.sprites = new[] { normal, pressed };
        press.sound = ClipSynth.Click;
        // Gives the image its normal look first, so there is one to return to.
        normal.ShowOn(image);

        press.ChangeSprites(0.5f);
        Assert.Equal((UiShape.Circle, Color.Black), (image.Shape, image.Color));
        // After 29 frames, about 0.48 seconds, the pressed look still holds; two more pass the
        // half second.
        for (int i = 0; i < 29; i++) world.Step(1f / 60f);
        Assert.Equal(Color.Black, image.Color);
        for (int i = 0; i < 2; i++) world.Step(1f / 60f);
        Assert.Equal((UiShape.RoundedRectangle, Color.White), (image.Shape, image.Color));

        press.PlaySound();
        // The setting is changed between two identical calls, so the single click recorded is the
        // one made before it.
        world.Settings.SetInt("SFX", 1);
        press.PlaySound();
        Assert.Equal(new[] { "click" }, output.Played.Select(p => p.Clip));
    }
}
