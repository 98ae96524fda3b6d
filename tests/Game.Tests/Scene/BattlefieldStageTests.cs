/*
 * Checks the battlefield each level is built with, and that the enemies' route to the headquarters
 * depends on its gaps. The first test compares positions after one frame for several counts of
 * games won; the second asks the navigation for a path before and after closing the barricades.
 */
using Vec3 = System.Numerics.Vector3;
using Engine.Navigation;

namespace Game.Tests.Scene;

public class BattlefieldStageTests
{
    /// <summary>
    /// Six wins give layout 4, so the layout index doesn't simply follow the games won.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2.5f, 9f, -10f)]
    [InlineData(2, 2, 2.5f, 9f, -10f)]
    [InlineData(3, 3, 10f, 15f, -5f)]
    [InlineData(6, 4, 21f, 26f, -10f)]
    public void Each_level_lays_out_its_stage_and_trench_with_the_soldier_in_the_front_trench(int gamesWon, int layout, float frontZ, float topLimitZ, float pickupsZ)
    {
        using var game = new GameSceneFixture(gamesWon);
        game.Step();
        var scene = game.Scene;

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == layout), scene.Layouts.Select(l => l.ActiveSelf));
        Assert.Equal(frontZ, scene.Layouts[layout].Transform.Position.Z, 3);
        Assert.Equal(frontZ, scene.Player.Transform.Position.Z, 3);
        Assert.Equal(topLimitZ, scene.TopLimit.Position.Z, 3);
        Assert.Equal(pickupsZ, scene.ResourceManager.Transform.Position.Z, 3);
        Assert.Equal(frontZ + 40f, scene.LevelManager.posNextTrench.Z, 3);
        Assert.Single(scene.StageTerrain, s => s.ActiveSelf);
    }

    [Fact]
    public void Enemies_find_a_way_through_the_gaps_to_the_headquarters_until_every_gap_is_barricaded()
    {
        using var game = new GameSceneFixture();
        game.Step();
        var from = new Vec3(0f, 0f, 55f);
        var tent = game.Scene.Base.Transform.Position + new Vec3(0f, 0f, 4f);
        var path = new NavPath();

        Assert.True(Navigation.CalculatePath(from, tent, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The first layout's trench lies at Z 2.5, so a corner between 0 and 5 shows the path
        // crossing it.
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 0f && c.Z < 5f); // through the front trench

        var barricades = game.Scene.Layouts[0].GetComponentsInChildren<Barricade>();
        Assert.Equal(2, barricades.Length);
        foreach (var b in barricades) b.ToggleBarricadeState(true);
        game.Step();
        // The return value is left unchecked because a partial path is the expected outcome and
        // the status tells it apart.
        Navigation.CalculatePath(from, tent, NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.End.Z > 5f, "the way ends at the wire in front of the trench");
    }
}
