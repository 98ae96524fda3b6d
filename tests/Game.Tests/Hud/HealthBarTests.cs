/*
 * Checks the health bars and speech bubbles that float over actors: where they sit, how they look,
 * how long they live, and that pointers pass through them. WithBar spawns an actor in a HudRig and
 * asks for its bar by publishing AddHealthBar; the tests then step the rig and compare the bar
 * with the actor's position as projected onto the canvas. Bubbles are spawned from the HUD's
 * template and wired up by hand. Position updates and easings need rig.Step or rig.Seconds to take
 * effect.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Hud;

public class HealthBarTests
{
    /// <summary>Something with health that is neither a soldier of either side nor an enemy (a barricade, the tent).</summary>
    sealed class Post : Actor
    {
        /// <summary>
        /// Does nothing, so a Post adds no behaviour of its own and only its type matters to the
        /// bar.
        /// </summary>
        public override void EventOnDeath(string? typeOfOwner) { }
        public override string TypeOfActor() => "Post";
    }

    static readonly Vector3 Start = new(1, 0, 5);

    /// <summary>
    /// The bar is there as soon as the record is published, without a step, so it can be looked up
    /// at once.
    /// </summary>
    static (HudRig rig, Actor actor, HealthBar bar) WithBar<T>() where T : Actor, new()
    {
        var rig = new HudRig();
        var actor = rig.Spawn<T>(typeof(T).Name, Start);
        GameEvents.Publish(new GameEvents.AddHealthBar(actor));
        return (rig, actor, rig.Hud.HealthBars.BarOf(actor)!);
    }

    [Fact]
    public void A_bar_follows_its_actor_over_the_screen_at_its_height_and_stays_put_once_the_actor_is_gone()
    {
        var (rig, actor, bar) = WithBar<Player>();
        Assert.Same(bar, actor.HealthBar);
        Assert.Equal(rig.Hud.HealthBars.Transform, bar.Transform.Parent);
        // A height in world units: it is added to the actor's position before the projection, so
        // its size on screen changes with distance.
        float above = bar.positionOffset;

        rig.Step();
        HudRig.AssertSamePoint(rig.CanvasPoint(Start + Vector3.UnitY * above), bar.Transform.LocalPosition);

        var moved = new Vector3(-3, 0, 12);
        actor.Transform.Position = moved;
        rig.Step();
        var there = rig.CanvasPoint(moved + Vector3.UnitY * above);
        HudRig.AssertSamePoint(there, bar.Transform.LocalPosition);
        // Makes sure the two positions differ on screen; otherwise a bar that never moved would
        // pass the check above.
        Assert.NotEqual(rig.CanvasPoint(Start + Vector3.UnitY * above), there);

        var held = bar.Transform.LocalPosition;
        SceneObject.Destroy(actor.SceneObject);
        rig.Step();
        // Moving the camera would shift a bar that still projected the actor's last world
        // position. Staying put shows that the canvas position itself is kept.
        rig.Camera.Transform.Position += new Vector3(5, 0, 0);
        rig.Step();
        Assert.Equal(held, bar.Transform.LocalPosition);
        Assert.False(bar.IsDestroyed);
    }

    [Theory]
    [InlineData("the player's bar is green at the designer's height", "player", 0f, 0f, 1f, 0f, false)]
    [InlineData("an ally's bar is green and a little higher", "ally", 0.3f, 0f, 1f, 0f, false)]
    [InlineData("an enemy's bar is yellow, higher, with its second fill shown", "enemy", 0.3f, 1f, 0.92156863f, 0.015686275f, true)]
    [InlineData("any other actor's bar is yellow and higher", "other", 0.3f, 1f, 0.92156863f, 0.015686275f, false)]
    public void A_bar_takes_its_colour_height_and_second_fill_from_its_owner(string name, string owner, float extraHeight, float r, float g, float b, bool second)
    {
        var (rig, _, bar) = owner switch
        {
            "player" => WithBar<Player>(),
            "ally" => WithBar<Ally>(),
            "enemy" => WithBar<Enemy>(),
            _ => WithBar<Post>(),
        };
        // Expected heights are relative to the template, so its own offset can be changed without
        // touching this test.
        var template = rig.Hud.HealthBars.healthBarTemplate;

        Assert.True(new Color(r, g, b, 1f) == bar.foregroundImg.Color, $"{name}: {bar.foregroundImg.Color}");
        Assert.Equal(template.positionOffset + extraHeight, bar.positionOffset, 5);
        Assert.Equal(second, bar.foregroundEnemy.SceneObject.ActiveSelf);
        Assert.Equal(template.positionOffset, rig.Hud.HealthBars.healthBarTemplate.positionOffset); // the template is left alone
    }

    [Fact]
    public void An_actor_gets_one_bar_however_often_it_asks_and_loses_it_on_removal()
    {
        var (rig, actor, bar) = WithBar<Ally>();
        // The second request must leave the existing bar in place, so a single one is found under
        // the layer.
        GameEvents.Publish(new GameEvents.AddHealthBar(actor));
        rig.Step();
        Assert.Single(rig.Hud.HealthBars.GetComponentsInChildren<HealthBar>());

        GameEvents.Publish(new GameEvents.RemoveHealthBar(actor));
        // Removal hides the bar at once, but it is destroyed only by the next step.
        Assert.False(bar.SceneObject.ActiveSelf);
        rig.Step();
        Assert.True(bar.IsDestroyed);
        Assert.Null(rig.Hud.HealthBars.BarOf(actor));

        GameEvents.Publish(new GameEvents.RemoveHealthBar(actor)); // nothing left to remove
        GameEvents.Publish(new GameEvents.AddHealthBar(actor));    // a recovered ally asks again
        rig.Step();
        Assert.NotNull(rig.Hud.HealthBars.BarOf(actor));
    }

    [Fact]
    public void The_fill_eases_to_the_new_health_and_a_second_change_starts_from_where_the_first_got_to()
    {
        var (rig, _, bar) = WithBar<Enemy>();
        // Leaves time for an opening easing to finish, so the one measured next starts from a full
        // bar.
        rig.Seconds(0.6f);
        Assert.Equal(1f, bar.foregroundImg.FillAmount);

        bar.HandleHealthChange(0.5f);
        Assert.Equal(0.5f, bar.foregroundEnemy.FillAmount); // the enemy's own fill jumps at once
        rig.Seconds(0.25f);
        float halfway = bar.foregroundImg.FillAmount;
        // From 1 towards 0.5, a quarter of a second reaches about 0.75, half the way, so the whole
        // easing takes about half a second.
        Assert.InRange(halfway, 0.7f, 0.8f);

        bar.HandleHealthChange(0f);
        Assert.Equal(0f, bar.foregroundEnemy.FillAmount);
        rig.Seconds(0.25f);
        // Starting from about 0.75, half the way to 0 is about 0.375. Restarting from the first
        // target of 0.5 would give 0.25 and from a full bar 0.5, both outside the range.
        Assert.InRange(bar.foregroundImg.FillAmount, halfway / 2 - 0.05f, halfway / 2 + 0.05f);
        rig.Seconds(0.3f);
        Assert.Equal(0f, bar.foregroundImg.FillAmount);
    }

    [Fact]
    public void A_hidden_bar_ignores_health_changes()
    {
        var (rig, _, bar) = WithBar<Player>();
        rig.Seconds(0.6f);
        bar.SceneObject.SetActive(false);
        bar.HandleHealthChange(0.2f);
        bar.SceneObject.SetActive(true);
        // Longer than a whole easing, so a change that was merely put off until the bar came back
        // would show as well.
        rig.Seconds(0.6f);

        Assert.Equal(1f, bar.foregroundImg.FillAmount);
    }

    [Fact]
    public void A_speech_bubble_waits_hidden_then_pops_up_over_its_enemy_and_pops_away_for_good()
    {
        var rig = new HudRig();
        var enemy = rig.Spawn<Enemy>("Enemy", Start);
        var bubble = rig.World.Spawn(rig.Hud.SpeechBubbleTemplate, rig.Hud.SpeechParent.Transform);
        // A bubble spawned straight from the template needs its camera, canvas and target before
        // it can be placed, so they are set ahead of the first step.
        bubble.Cam = rig.Camera;
        bubble.Canvas = rig.Hud.Canvas.Rect;
        bubble.SetTarget(enemy);
        rig.Step();
        Assert.False(bubble.SceneObject.ActiveSelf);

        bubble.AppearSpeechBuble(0);
        // A quarter of a second covers the whole pop, so the scale below is the final one.
        rig.Seconds(0.25f);
        Assert.True(bubble.SceneObject.ActiveSelf && bubble.sprites[0].ActiveSelf);
        Assert.False(bubble.sprites[1].ActiveSelf);
        Assert.Equal(new Vector3(130, 130, 1), bubble.Transform.LocalScale);
        HudRig.AssertSamePoint(rig.CanvasPoint(Start + Vector3.UnitY * bubble.positionOffset), bubble.Transform.LocalPosition);

        bubble.DisappearSpeechBuble(0);
        rig.Seconds(0.25f);
        // Unlike its hidden state before the first appearance, vanishing destroys the bubble, so
        // it cannot be shown again.
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void Bars_and_bubbles_take_no_pointers_so_their_layers_can_let_pointers_pass()
    {
        var (rig, actor, bar) = WithBar<Enemy>();
        var bubble = rig.World.Spawn(rig.Hud.SpeechBubbleTemplate, rig.Hud.SpeechParent.Transform);
        bubble.Cam = rig.Camera;
        bubble.Canvas = rig.Hud.Canvas.Rect;
        bubble.SetTarget((Enemy)actor);
        // Shown and given time to grow, so that the hit test below meets a visible bubble of full
        // size.
        bubble.AppearSpeechBuble(0);
        rig.Seconds(0.25f);

        var layers = new[] { rig.Hud.HealthBars.SceneObject, rig.Hud.SpeechParent.SceneObject };
        Assert.All(layers, layer => Assert.False(layer.GetComponent<UiGroup>()!.BlocksRaycasts));
        // Inactive graphics are included because hidden parts, such as the bubble's other sprites,
        // may be switched on later.
        Assert.All(layers.SelectMany(layer => layer.GetComponentsInChildren<UiGraphic>(includeInactive: true)),
            graphic => Assert.False(graphic.RaycastTarget, $"{graphic} takes pointers"));
        var events = rig.World.GetSystem<UiEventSystem>();
        // Null also means that nothing else in the HUD takes a pointer at these points, so the
        // press is left for the game.
        Assert.Null(events.ObjectAt(bar.GetComponent<UiRect>()!.ScreenRect.Center));
        Assert.Null(events.ObjectAt(bubble.GetComponent<UiRect>()!.ScreenRect.Center));
    }
}
