using Engine;
using Engine.Physics;
using Game.Scenes;

namespace Game.Tests.Scene;

public class SceneLayerTests
{
    /// <summary>
    /// Target searches ask for the layers of what they can take: a volume of an actor on any other
    /// layer would make that actor invisible to them.
    /// </summary>
    [Fact]
    public void Every_volume_of_an_actor_in_the_battle_sits_on_its_actors_layer()
    {
        using var game = new GameSceneFixture(gamesWon: 1, autoplay: true);
        game.StartLevel();
        Assert.True(game.RunUntil(() => game.Scene.EnemyManager.Enemies.Count >= 1, seconds: 60f));

        var volumes = game.World.Hierarchy.FindComponents<Collider>()
            .Select(c => (collider: c, actor: c.GetComponentInParent<Actor>()))
            .Where(v => v.actor != null)
            .ToList();

        Assert.Contains(volumes, v => v.actor is Enemy);
        Assert.Contains(volumes, v => v.actor is Player);
        Assert.Contains(volumes, v => v.actor is HQTent);
        Assert.Contains(volumes, v => v.actor is Barricade);
        Assert.All(volumes, v => Assert.True(v.collider.Layer == LayerOf(v.actor!),
            $"{v.collider} of {v.actor} is on layer {v.collider.Layer}"));
    }

    static int LayerOf(Actor actor) => actor switch
    {
        Enemy => SceneLayers.Enemies,
        Player or Ally => SceneLayers.Soldiers,
        _ => SceneLayers.Defences,
    };
}
