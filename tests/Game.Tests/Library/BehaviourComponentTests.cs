/*
 * Drives small behaviour components through simulated frames and checks when their effects fall.
 * Most tests create a seeded World, add a component through Add, advance time with Steps and then
 * read the scene or a list of recorded calls. Time moves only when the world is stepped, so delays
 * are tested by counting frames just before and just after the moment they are due. The last two
 * tests cover reference types for assets and scenes, where loading and equality matter more than
 * timing.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using TovraLibrary;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.Library;

public class BehaviourComponentTests
{
    /// <summary>
    /// At 60 steps a second, a delay of t seconds falls due after t × 60 steps: 0.5 s is 30 steps
    /// and 0.25 s is 15.
    /// </summary>
    const float Frame = 1f / 60f;

    static void Steps(World world, int frames) { for (int i = 0; i < frames; i++) world.Step(Frame); }

    /// <summary>
    /// Creates the object and its component in one batch and runs setUp inside it, so the fields
    /// are filled before the batch closes. The return value is assigned in the lambda, which works
    /// only because Batch runs it before returning.
    /// </summary>
    static T Add<T>(World world, string name = "Object", Action<T>? setUp = null) where T : Component, new()
    {
        T component = null!;
        world.Batch(() =>
        {
            component = new SceneObject(world, name).AddComponent<T>();
            setUp?.Invoke(component);
        });
        return component;
    }

    [Fact]
    public void A_timed_deactivation_falls_on_time_and_counts_afresh_at_every_activation()
    {
        var world = new World(1);
        var timed = Add<DisableTimed>(world, setUp: d => d.disableAfterSeconds = 0.5f);
        // 29 steps make about 0.483 s, just short of the 0.5 s limit; the thirtieth reaches it.
        // The same split after SetActive(true) shows that the count starts from zero again instead
        // of keeping the time already spent.
        Steps(world, 29);
        Assert.True(timed.SceneObject.ActiveSelf);
        Steps(world, 1);
        Assert.False(timed.SceneObject.ActiveSelf);

        timed.SceneObject.SetActive(true);
        Steps(world, 29);
        Assert.True(timed.SceneObject.ActiveSelf);
        Steps(world, 1);
        Assert.False(timed.SceneObject.ActiveSelf);

        // With destroy set, the end of the delay removes the object instead of switching it off.
        // 0.1 s is 6 frames, and the seventh leaves room for rounding.
        var doomed = Add<DisableTimed>(world, setUp: d => { d.disableAfterSeconds = 0.1f; d.destroy = true; });
        Steps(world, 7);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void An_oscillator_bobs_within_its_amplitude_round_its_start_and_swings_within_its_angle()
    {
        var world = new World(1);
        var bob = Add<Oscillator>(world, setUp: o =>
        {
            o.Transform.LocalPosition = new Vec3(1f, 2f, 3f);
            o.amplitudeY = 0.5f;
            o.frequencyY = 1f; // a period of two seconds
            o.maxRotationZ = 20f;
            o.speedZ = 3f;
        });
        float low = float.MaxValue, high = float.MinValue, swing = 0f;
        // 240 frames are 4 s, two full periods of the bob, so both turning points are met. Round
        // the start height of 2 with amplitude 0.5 they lie at 1.5 and 2.5; the lower and upper
        // limits allow for a frame that misses the exact peak.
        for (int i = 0; i < 240; i++)
        {
            world.Step(Frame);
            var p = bob.Transform.LocalPosition;
            // Only the height may move: x and z must keep their starting values exactly.
            Assert.Equal((1f, 3f), (p.X, p.Z));
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            float z = bob.Transform.LocalEulerAngles.Z;
            // Euler angles can read as 0 to 360, so a swing to the negative side is folded back
            // first: 345 becomes −15 and counts as 15.
            swing = MathF.Max(swing, MathF.Abs(z > 180f ? z - 360f : z));
        }
        Assert.InRange(low, 1.5f, 1.52f);
        Assert.InRange(high, 2.48f, 2.5f);
        Assert.InRange(swing, 19.5f, 20.01f);
    }

    /// <summary>
    /// Builds a game whose needle is held still, because moveSpeed returns the same share whatever
    /// its argument. The share maps to (share − 0.5) × 100 degrees: 0.95 gives 45° and 0.05 gives
    /// −45°. Reported multipliers are gathered in changes.
    /// </summary>
    static (World world, TimingMiniGame game, List<float> changes) MiniGame(float needleShare)
    {
        var world = new World(1);
        var changes = new List<float>();
        var game = Add<TimingMiniGame>(world, setUp: g =>
        {
            g.needle = UiRect.Create(world, "Needle", g.SceneObject);
            g.rotationAngle = 100f;
            // The expected results fit limits measured inward from the edge at 50°: a needle at
            // 45° is 0.1 of the way in, under 0.2, and pays 0.5; at 30° it is 0.4 in and pays 1;
            // at 10° it is 0.8 in and pays 2.
            g.sections = new TimingMiniGame.SectionData[] { new(0.2f, 0.5f), new(0.6f, 1f), new(1f, 2f) };
            g.moveSpeed = _ => needleShare;
            g.OnValueChanged.Add(changes.Add);
        });
        return (world, game, changes);
    }

    [Theory]
    [InlineData(0.95f, 0.5f)]  // the needle at 45°: the outer section
    [InlineData(0.8f, 1f)]     // at 30°
    [InlineData(0.6f, 2f)]     // at 10°
    [InlineData(0.05f, 0.5f)]  // at −45°: the outer section on the other side
    public void The_timing_game_pays_the_section_under_the_needle(float share, float multiplier)
    {
        var (world, game, changes) = MiniGame(share);
        Steps(world, 3);
        Assert.Empty(changes); // not started
        game.StartGame();
        Steps(world, 5);
        Assert.Equal(new[] { multiplier }, changes); // reported once, not every frame
        Assert.Equal(multiplier, game.StopGame());
        // The 100° of travel are centred on zero, so the needle must stay within 50° on either
        // side. The pattern names the angle so that it can be folded to a signed value inside the
        // expression.
        Assert.InRange(game.needle!.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, -50.01f, 50.01f);
    }

    [Fact]
    public void A_needle_dead_centre_changes_nothing_and_a_stopped_game_keeps_its_last_multiplier()
    {
        // A share of 0.5 puts the needle at 0°, where no section is reported. StopGame then
        // returns −1, the value held before any section has paid.
        var (world, game, changes) = MiniGame(0.5f);
        game.StartGame();
        Steps(world, 5);
        Assert.Empty(changes);
        Assert.Equal(-1f, game.StopGame());
    }

    [Fact]
    public void A_toggle_alternates_its_calls_and_switching_off_only_happens_when_it_stands_on()
    {
        var world = new World(1);
        var calls = new List<string>();
        var toggle = Add<ToggleAction>(world, setUp: t =>
        {
            // With toggleOn true the first call runs the on events; from there the calls
            // alternate.
            t.toggleOn = true;
            t.onEvents.Add(() => calls.Add("on"));
            t.offEvents.Add(() => calls.Add("off"));
        });
        toggle.CallNextToggleableAction();
        toggle.CallNextToggleableAction();
        Assert.Equal(new[] { "on", "off" }, calls);

        calls.Clear();
        toggle.CallNextToggleableAction(); // on
        toggle.CallOffActionIfOn();        // off, once
        toggle.CallOffActionIfOn();        // nothing
        toggle.CallNextToggleableAction(); // on again
        Assert.Equal(new[] { "on", "off", "on" }, calls);
        // SetNextState(true) leaves toggleOn false, the inverse of its argument.
        toggle.SetNextState(true);
        Assert.False(toggle.toggleOn);
    }

    [Fact]
    public void A_view_switches_itself_off_after_its_outro_unless_it_is_already_off_or_told_to_stay()
    {
        var world = new World(1);
        var calls = new List<string>();
        var view = Add<ViewTransitionEvents>(world, setUp: v =>
        {
            v.intro.Add(() => calls.Add("intro"));
            v.outro.Add(() => calls.Add("outro"));
        });
        view.PlayOutro();
        // 35 frames are about 0.583 s and 37 about 0.617 s, so the deactivation is pinned to a
        // delay of roughly 0.6 s after the outro.
        Steps(world, 35);
        Assert.True(view.SceneObject.ActiveSelf);
        Steps(world, 2);
        Assert.False(view.SceneObject.ActiveSelf);

        view.PlayOutro(); // inactive: the outro runs, no deactivation is scheduled
        view.PlayIntro();
        // A full second is longer than the outro delay, so a deactivation wrongly scheduled by the
        // outro on the inactive view would show here by switching the view off again.
        Steps(world, 60);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "outro", "outro", "intro" }, calls);
    }

    [Fact]
    public void Activation_calls_run_after_their_delay_even_when_the_object_went_off()
    {
        var world = new World(1);
        var calls = new List<string>();
        var on = Add<OnEnabled>(world, setUp: o => { o.delayTime = 0.25f; o.enable.Add(() => calls.Add("enabled")); });
        var off = on.SceneObject.AddComponent<OnDisabled>();
        off.delayTime = 0.25f;
        off.disabled.Add(() => calls.Add("disabled"));
        // 14 frames stay just under the 0.25 s delay, which is 15 frames; two more carry it past.
        Steps(world, 14);
        Assert.Empty(calls);
        Steps(world, 2);
        // The object is inactive for the whole of the second delay, so the pending call must not
        // depend on the object being updated.
        on.SceneObject.SetActive(false);
        Steps(world, 16);
        Assert.Equal(new[] { "enabled", "disabled" }, calls);
    }

    [Fact]
    public void A_pinned_transform_holds_in_the_tick_it_names_and_one_of_none_does_nothing()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "Parent");
        parent.Transform.LocalScale = new Vec3(2f);
        var pinned = Add<FixedTransform>(world, setUp: f =>
        {
            f.Transform.SetParent(parent.Transform);
            // The pinned values are in world space, though the object has a parent. Each names the
            // tick that applies it, and a single step covers both.
            f.fixedPosition = new(FixedTransform.UpdateType.LateFrame, new Vec3(5f, 0f, 0f));
            f.fixedScale = new(FixedTransform.UpdateType.Frame, new Vec3(1f));
        });
        parent.Transform.Position = new Vec3(0f, 9f, 0f);
        Steps(world, 1);
        Assert.Equal(new Vec3(5f, 0f, 0f), pinned.Transform.Position);
        // Under a parent scaled by 2, a world scale of 1 needs a local scale of 1 / 2 = 0.5.
        Assert.Equal(new Vec3(0.5f), pinned.Transform.LocalScale);

        // No tick is named for this one, so its own position and scale must survive instead of
        // being overwritten by default values.
        var free = Add<FixedTransform>(world, "Free");
        free.Transform.LocalPosition = new Vec3(1f, 2f, 3f);
        Steps(world, 2);
        Assert.Equal(new Vec3(1f, 2f, 3f), free.Transform.LocalPosition);
        Assert.Equal(Vec3.One, free.Transform.LocalScale);
    }

    [Fact]
    public void The_loader_holds_the_scene_back_for_its_wait_then_lets_it_in()
    {
        var world = new World(1);
        world.Scenes.Register("Splash", w => Add<GameLoader>(w, setUp: l => { l.sceneName = "Next"; l.waitTime = 1f; }));
        world.Scenes.Register("Next", w => new SceneObject(w, "Battle"));
        world.Scenes.LoadNow("Splash");
        // The loader is created by the scene's registration callback, so it has to be looked up
        // among the roots once the scene is loaded.
        var loader = world.Hierarchy.Roots.Select(r => r.GetComponent<GameLoader>()).Single(l => l != null)!;
        int loaded = 0;
        loader.onLoaded.Add(() => loaded++);

        Steps(world, 30);
        // After 0.5 s of the 1 s wait the operation has loaded as far as it may without
        // activation: progress stands at ReadyProgress and the old scene is still the active one.
        Assert.Equal(SceneLoadOperation.ReadyProgress, loader.Operation!.Progress);
        Assert.Equal("Splash", world.Scenes.ActiveSceneName);
        // 61 steps in all go just past 1 s. The loader is read again after the scene change, so
        // its Operation must remain readable then.
        Steps(world, 31);
        Assert.Equal((1, "Next", 1f, true), (loaded, world.Scenes.ActiveSceneName, loader.Operation.Progress, loader.Operation.IsDone));
    }

    [Fact]
    public void The_fps_label_shows_the_average_in_the_colour_of_this_frame()
    {
        var world = new World(1);
        // The label component is added in the same batch as the counter, so that the counter can
        // find it and expose it as label.
        var counter = Add<FPSCounter>(world, setUp: c => { c.SceneObject.AddComponent<UiText>(); c.sampleCount = 4; });
        var label = counter.label!;
        for (int i = 0; i < 4; i++) world.Step(1f / 50f);
        Assert.Equal("FPS: 50", label.Text);
        Assert.Equal(new Color(1f, 0.9215686f, 0.0156863f), label.Color);
        // The slow frame replaces one of the four samples: 0.11 s / 4 = 0.0275 s, or 36.4 frames a
        // second, shown as 36. The colour follows this frame's 20 alone, hence red beside a mild
        // average.
        world.Step(1f / 20f);
        Assert.Equal("FPS: 36", label.Text); // (3 × 1/50 + 1/20) / 4 per frame
        Assert.Equal(new Color(1f, 0f, 0f), label.Color);
        for (int i = 0; i < 4; i++) world.Step(1f / 100f);
        Assert.Equal(new Color(0f, 1f, 0f), label.Color);
    }

    [Fact]
    public void An_asset_reference_loads_by_its_path_after_the_resources_folder()
    {
        var world = new World(1);
        var grunt = new SceneObject(world, "Grunt template", world.Templates);
        world.GetSystem<TemplateRegistry>().Register("Enemies/Grunt", grunt);
        // The lookup key is the part of the path after the Resources folder without the extension,
        // here Enemies/Grunt, which must match the name registered above.
        var item = new ResourcesItem<SceneObject> { path = "Assets/Art/Resources/Enemies/Grunt.template" };

        Assert.Equal("Grunt", item.Name);
        Assert.Equal("Enemies/Grunt", item.RelativePath);
        // The conversion does not load anything: it gives null until Load has run, and afterwards
        // the loaded object.
        Assert.Null((SceneObject?)item);
        Assert.Same(grunt, item.Load());
        Assert.Same(grunt, (SceneObject?)item);
        Assert.Contains("SceneObject", item.type);

        SceneObject? later = null;
        var other = new ResourcesItem<SceneObject> { path = "Assets/Resources/Enemies/Grunt.template" };
        other.LoadAsync(o => later = o);
        // The callback comes with a world step, not within the LoadAsync call, so a caller cannot
        // count on the result straight away.
        Assert.Null(later);
        Steps(world, 1);
        Assert.Same(grunt, later);

        Assert.True(item.Unload());
        Assert.Null(new ResourcesItem<Animator> { path = "Resources/Enemies/Grunt" }.Load()); // not of that type
        var none = new ResourcesItem<SceneObject>();
        bool called = false;
        none.LoadAsync(_ => called = true);
        // With no path set, the callback is not called at all, not even with null.
        Steps(world, 1);
        Assert.False(called);
    }

    [Fact]
    public void Scene_references_compare_by_name()
    {
        var a = new SceneField { m_sceneName = "Game" };
        var b = new SceneField { m_sceneName = "Game" };
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        // Equality holds between two references only: a plain string with the same name is not
        // equal, although a reference converts to its name.
        Assert.False(a.Equals((object)"Game"));
        Assert.False(a.Equals(null));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal("Game", (string)a);
    }
}
