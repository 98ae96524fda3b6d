/*
 * Checks how the tent turns damage into a visible stage, a health display, a red flash and a lost
 * level. Hits go straight through ReceiveDamage after a first frame has run, and the results are
 * read from the tent's own UI objects or from recorded events.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;

namespace Game.Tests.Combat;

public class HQTentTests
{
    /// <summary>
    /// Values are label, hits, index of the visible stage, health left and display fill. Stage 0
    /// still holds at 67 and stage 1 begins by 66. A hit that equals or exceeds the remaining
    /// health shows stage 3 but is not subtracted: 50 and 50 leave 50.
    /// </summary>
    public static TheoryData<string, float[], int, float, float> Hits => new()
    {
        { "a hit that leaves two thirds", new[] { 33f }, 0, 67f, 0.67f },
        { "a hit down to 66", new[] { 34f }, 1, 66f, 0.66f },
        { "hits down to 33", new[] { 34f, 33f }, 2, 33f, 0.33f },
        { "one heavy hit past the damaged stage", new[] { 70f }, 2, 30f, 0.30f },
        { "a hit for the remaining health", new[] { 50f, 50f }, 3, 50f, 0.50f },
        { "a hit for more than the remaining health", new[] { 120f }, 3, 100f, 1f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_tent_shows_exactly_one_damage_stage_and_its_display_falls_with_each_hit(string _, float[] hits, int stage, float health, float fill)
    {
        using var battle = new BattleFixture();
        var tent = battle.Tent(new Vec3(0f, 0f, -10f), health: 100f);
        battle.Step();
        Assert.Equal(1f, tent.fillHealth!.FillAmount);

        foreach (var hit in hits) tent.ReceiveDamage(hit);

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == stage), tent.hqHitted.Select(s => s.ActiveSelf));
        Assert.Equal(health, tent.Health);
        Assert.Equal(fill, tent.fillHealth.FillAmount, 4);
    }

    [Fact]
    public void Every_hit_that_would_bring_the_tent_down_loses_the_level_again()
    {
        using var battle = new BattleFixture();
        var tent = battle.Tent(new Vec3(0f, 0f, -10f), health: 100f);
        var ends = battle.Record<GameEvents.GameEnd>();
        battle.Step();

        tent.ReceiveDamage(60f);
        Assert.Empty(ends);
        // After the first 60 the tent has 40 left. Neither 60 nor exactly 40 is subtracted, so
        // both publish the loss and health stays at 40.
        tent.ReceiveDamage(60f);
        tent.ReceiveDamage(40f);

        Assert.Equal(new[] { (false, false), (false, false) }, ends.Select(e => (e.Win, e.mortar)));
        Assert.Equal(new[] { "HQ_Destroeyd", "HQ_Destroeyd" }, battle.CustomEvents());
        Assert.Equal(40f, tent.Health);
    }

    [Fact]
    public void The_health_panel_flashes_red_for_a_fifth_of_a_second_on_a_hit()
    {
        using var battle = new BattleFixture();
        var tent = battle.Tent(new Vec3(0f, 0f, -10f));
        battle.Step();

        tent.ReceiveDamage(5f);
        Assert.Equal(new Color(0.8584906f, 0.1247241f, 0.1247241f, 1f), tent.panelHQHealth!.Color);
        // Still tinted at 0.15 s and white by 0.25 s, which brackets the fifth of a second.
        battle.Run(0.15f);
        Assert.NotEqual(Color.White, tent.panelHQHealth.Color);
        battle.Run(0.1f);
        Assert.Equal(Color.White, tent.panelHQHealth.Color);
    }
}
