/*
 * Sends one enemy at a time to every firing place of each stage and waits for the tent to lose
 * health. The places share the tent, so each round takes a fresh health reading and removes its
 * enemy before the next begins.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;

namespace Game.Tests.Scene;

public class FiringPlaceTests
{
    /// <summary>Stage 1, 2 and 3 by the games won before the level.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void An_enemy_sent_to_each_firing_place_reaches_it_and_wears_the_tent_down(int gamesWon)
    {
        using var game = new GameSceneFixture(gamesWon);
        game.Step();
        var scene = game.Scene;
        var places = scene.FiringPlaces.GetComponentsInChildren<ControllerEnemyPosition>();
        Assert.Equal(8, places.Length);

        var unreached = new List<string>();
        for (int i = 0; i < places.Length; i++)
        {
            // With a single place left available the enemy has no other to choose.
            foreach (var p in places) p.isAvalaible = p == places[i];
            float before = scene.Tent.Health;
            var enemy = scene.EnemyManager.SendEnemy(new Vec3(0f, 0f, -16f)); // on the ground the trenches enclose
            bool wore = game.RunUntil(() => scene.Tent.Health < before, seconds: 40f);
            var at = enemy.Transform.Position;
            // Failures are gathered instead of asserted, so one run names all unreached places.
            if (!wore) unreached.Add($"{places[i].SceneObject.Name} (stopped at {at.X:0.0}, {at.Z:0.0})");
            Assert.Same(places[i].Transform, enemy.EnemyFinalPosition);
            SceneObject.Destroy(enemy.SceneObject);
            game.Step();
        }
        Assert.Empty(unreached);
    }
}
