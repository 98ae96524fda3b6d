/*
 * Checks which component Singleton keeps as its static Instance when two of them register, and
 * when it lets go. Make puts a Registry on an object of its own, Register passes the flag on to
 * InitializeSingleton, and the tests read Registry.Instance. That property belongs to the type and
 * not to a world, so the tests share it even though each builds a new World.
 */
using Engine;

namespace Game.Tests.Core;

public class SingletonTests
{
    sealed class Registry : Singleton<Registry>
    {
        public void Register(bool dontDestroyOnLoad) => InitializeSingleton(this, dontDestroyOnLoad);
    }

    static Registry Make(World world, string name) => new SceneObject(world, name).AddComponent<Registry>();

    [Fact]
    public void Without_surviving_loads_a_later_registration_replaces_the_earlier()
    {
        var world = new World(1);
        var first = Make(world, "first");
        var second = Make(world, "second");

        first.Register(false);
        second.Register(false);

        Assert.Same(second, Registry.Instance);
        Assert.False(first.SceneObject.IsPersistent);
    }

    [Fact]
    public void Surviving_loads_the_first_registration_wins_and_the_newcomer_destroys_its_object()
    {
        var world = new World(1);
        // An empty scene is enough: loading it shows that first's object survives a change of
        // scene.
        world.Scenes.Register("Game", _ => { });
        var first = Make(world, "first");
        var second = Make(world, "second");

        first.Register(true);
        second.Register(true);
        world.Step(1f / 60f);
        world.Scenes.LoadNow("Game");

        Assert.Same(first, Registry.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_instance_outlives_its_object_until_DestroySingleton()
    {
        var world = new World(1);
        var registry = Make(world, "registry");
        registry.Register(false);

        SceneObject.DestroyImmediate(registry.SceneObject);
        // Instance still refers to a component whose object is gone, so a non-null Instance does
        // not prove a live object.
        Assert.Same(registry, Registry.Instance);
        registry.DestroySingleton();

        Assert.Null(Registry.Instance);
    }
}
