/*
 * Drives OBManager through the tutorial in TutorialFixture and checks the steps it announces, the
 * objects it shows and the camera state it picks. The tests publish the records that meet each
 * step's condition and then run time forward, a little longer than the pause expected before the
 * next step. One test meets the conditions in step order, others publish them all up front, and
 * the last looks only at what a stored "OBDone" gives at the start.
 */
using static Game.Tests.Onboarding.TutorialFixture;

namespace Game.Tests.Onboarding;

public class OBManagerTests
{
    [Fact]
    public void The_steps_come_in_order_each_waiting_for_its_condition_with_the_objects_and_the_camera_swings_they_ask_for()
    {
        using var t = new TutorialFixture();
        Assert.Equal("Normal", t.Camera);
        Assert.False(t.Cannon1.ActiveSelf || t.Cannon2.ActiveSelf);
        t.Manager.Init();
        t.Step();

        // Steps holds each step announced so far, so comparing the whole list also catches a step
        // that is repeated or comes too early.
        Assert.Equal(new[] { 0 }, t.Steps);
        Assert.True(t.Ally.SceneObject.ActiveSelf && t.Ally.IsAlive && t.Ally.Indicator!.ActiveSelf);
        Assert.Equal("Ally", t.Camera);
        // A camera glance lasts 2 s; the extra 0.1 s carries the run past its end.
        t.Run(2.1f);
        Assert.Equal("Normal", t.Camera);
        t.Run(30f);
        Assert.Equal(new[] { 0 }, t.Steps); // no time limit: the comrade waits to be healed

        GameEvents.Publish(new GameEvents.AllyHealed(t.Ally));
        t.Step();
        Assert.False(t.Ally.Indicator.ActiveSelf);
        Assert.Same(t.Gun.Transform, t.Ally.MoveTarget);
        // The next step follows the healing after a pause of 1.5 s, so 1.6 s is enough to see it.
        t.Run(1.6f);
        Assert.Equal(new[] { 0, 1 }, t.Steps);
        Assert.True(t.Ammo.ActiveSelf && t.Ammo.GetComponent<ResourcePickup>()!.Indicator!.ActiveSelf);
        Assert.Equal("PickUp", t.Camera);
        t.Run(2.1f);
        Assert.Equal("Normal", t.Camera);

        Publish<GameEvents.OBAmmoPicked>();
        // No pause stands between picking up the ammo and step 2, so frames are counted here and
        // not seconds.
        t.Step(2);
        Assert.Equal(new[] { 0, 1, 2 }, t.Steps);
        Assert.True(t.Ally.Indicator.ActiveSelf); // over the comrade at the gun now

        Publish<GameEvents.AmmoResupply>();
        // The resupply is followed by a 1 s pause before step 3.
        t.Run(1.1f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, t.Steps);
        Assert.False(t.Ally.Indicator.ActiveSelf);
        Assert.True(t.Wire.ActiveSelf && t.Wire.GetComponent<ResourcePickup>()!.Indicator!.ActiveSelf);
        Assert.Same(t.Wire.Transform, t.PickUpView.LookAt);
        Assert.Equal("PickUp", t.Camera);
        t.Run(2.1f);

        Publish<GameEvents.OBBarbWirePicked>();
        t.Step(2);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, t.Steps);
        Assert.True(t.Fences.ActiveSelf);

        Publish<GameEvents.OBFenceBuilded>();
        // The pause after the fence is 0.5 s, after which the markers go and the enemies set out
        // for the tower.
        t.Run(0.6f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, t.Steps);
        Assert.False(t.Fences.ActiveSelf);
        Assert.All(t.Enemies, e => Assert.True(e.SceneObject.ActiveSelf && e.IsAlive && e.MoveTarget == t.Tower));
        Assert.Empty(t.Ends);
    }

    [Fact]
    public void Conditions_met_before_their_steps_let_each_pass_the_moment_it_comes()
    {
        using var t = new TutorialFixture(enemies: 0);
        t.Manager.Init();
        GameEvents.Publish(new GameEvents.AllyHealed(t.Ally));
        Publish<GameEvents.AmmoResupply>(); // any gun refilled counts
        Publish<GameEvents.OBBarbWirePicked>();
        Publish<GameEvents.OBFenceBuilded>();
        // The ammo pickup is published last though its step comes before the gun and the wire, so
        // the manager has to remember conditions that are met out of order.
        Publish<GameEvents.OBAmmoPicked>();

        // Only the fixed pauses remain: three camera glances of 2 s, 1.5 s, 1 s and 0.5 s.
        t.Run(9.2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, t.Steps);
        Assert.Equal(new[] { true }, t.Ends); // no enemies: the last step passes at once
    }

    [Fact]
    public void The_win_waits_for_the_fallen_enemies_to_be_gone_then_comes_with_step_six_in_one_frame_and_onboarding_is_done_before_the_next()
    {
        using var t = new TutorialFixture();
        t.Manager.Init();
        GameEvents.Publish(new GameEvents.AllyHealed(t.Ally));
        Publish<GameEvents.AmmoResupply>();
        Publish<GameEvents.OBBarbWirePicked>();
        Publish<GameEvents.OBFenceBuilded>();
        Publish<GameEvents.OBAmmoPicked>();
        t.Run(9.2f);
        Assert.Equal(5, t.Steps[^1]);

        // One point above the maximum health kills each enemy with a single hit.
        foreach (var enemy in t.Enemies) enemy.ReceiveDamage(enemy.MaxHealth + 1f);
        Assert.True(t.Manager.enemyDefeated);
        t.Run(1f);
        Assert.Equal(5, t.Steps[^1]); // fallen, not yet sunk and gone

        // Starts as true so that the later Assert.False also proves the handler ran.
        bool doneAtTheEnd = true;
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(_ => doneAtTheEnd = GameSystem.Core.IsObDone());
        t.DestroyEnemies();
        // Only the steps announced after the enemies are gone are compared, which shows that step
        // 6 comes once and alone.
        int stepsBefore = t.Steps.Count;
        t.Step(2);
        Assert.Equal(new[] { 6 }, t.Steps.Skip(stepsBefore));
        Assert.Equal(new[] { true }, t.Ends);
        Assert.False(doneAtTheEnd); // set right after the win's delivery...
        Assert.Equal(1, t.World.Settings.GetInt("OBDone")); // ...and before the next frame
    }

    /// <summary>
    /// The camera and the guns read the stored number differently: the camera takes only 1 as done,
    /// while the guns are kept for 1 and for 2. With nothing stored, both treat the tutorial as
    /// still to come.
    /// </summary>
    [Theory]
    [InlineData(null, "Normal", false)]
    [InlineData(1, "Aux", true)]
    [InlineData(2, "Normal", true)] // not done for the camera, done for the guns
    public void The_stored_OBDone_picks_the_opening_view_and_whether_the_tutorials_guns_stay(int? obDone, string camera, bool cannonsKept)
    {
        using var t = new TutorialFixture(obDone);
        Assert.Equal(camera, t.Camera);
        Assert.Equal(cannonsKept, t.Cannon1.ActiveSelf);
        Assert.Equal(cannonsKept, t.Cannon2.ActiveSelf);
        Assert.Empty(t.Steps);
    }
}
