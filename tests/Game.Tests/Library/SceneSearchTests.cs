/*
 * Checks the scene search, layer, component and child-destroying helpers that TovraLibrary adds to
 * the engine's objects. The search and layer tests share Tree, which builds one small hierarchy in
 * the world it is given; the rest make their own objects. Each test has a new World, so no objects
 * carry over between them. Destroying children comes in two forms, one immediate and one that
 * needs a world step, and each has its own test.
 */
using Engine;
using TovraLibrary;

namespace Game.Tests.Library;

public class SceneSearchTests
{
    /// <summary>
    /// Two empty component types, so that a search by type can be told apart from a search by tag:
    /// every object but the root is tagged "Enemy", yet c has no Marker.
    /// </summary>
    sealed class Marker : Component { }
    sealed class Other : Component { }

    /// <summary>root (Marker, untagged) → a (Marker, "Enemy"), b (inactive, Marker, "Enemy") → c (Other, "Enemy")</summary>
    static (SceneObject root, Marker a, Marker b) Tree(World world)
    {
        var root = new SceneObject(world, "root");
        root.AddComponent<Marker>();
        var a = new SceneObject(world, "a", root) { Tag = "Enemy" }.AddComponent<Marker>();
        var bObj = new SceneObject(world, "b", root) { Tag = "Enemy" };
        var b = bObj.AddComponent<Marker>();
        bObj.SetActive(false);
        // c is not switched off itself but hangs below the inactive b, so the only Other in the
        // tree is out of reach of a search that skips inactive objects.
        new SceneObject(world, "c", bObj) { Tag = "Enemy" }.AddComponent<Other>();
        return (root, a, b);
    }

    [Fact]
    public void Tag_searches_see_inactive_objects_only_when_asked()
    {
        var (root, a, b) = Tree(new World(1));

        // The root has a Marker too but no tag, so the search has to pass over it to reach a.
        Assert.Same(a, root.FindComponentInChildWithTag<Marker>("Enemy"));
        Assert.Equal(new[] { a }, root.FindComponentsInChildrenWithTag<Marker>("Enemy"));
        // The arrays are compared in order, so a must come before b, as the children were added.
        Assert.Equal(new[] { a, b }, root.FindComponentsInChildrenWithTag<Marker>("Enemy", includeInactive: true));
        Assert.Null(root.FindComponentInChildWithTag<Marker>("Ally"));
    }

    [Fact]
    public void Without_any_component_of_the_type_the_search_gives_none_and_with_no_tagged_one_an_empty_array()
    {
        var (root, _, _) = Tree(new World(1));

        // Null and empty mean different things to a caller. The only Other sits below the inactive
        // b, so no component of the type is seen and the result is null; Markers are seen, but
        // none is tagged "Ally", so the result is an empty array.
        Assert.Null(root.FindComponentsInChildrenWithTag<Other>("Enemy"));
        Assert.Empty(root.FindComponentsInChildrenWithTag<Marker>("Ally")!);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_tag_is_an_argument_error_naming_tag(string? tag)
    {
        var (root, _, _) = Tree(new World(1));

        // ThrowsAny also accepts subclasses, so null may raise ArgumentNullException and an empty
        // string a plain ArgumentException, as long as both name the parameter.
        var e = Assert.ThrowsAny<ArgumentException>(() => root.FindComponentInChildWithTag<Marker>(tag!));
        Assert.Equal("tag", e.ParamName);
        Assert.Equal("tag", Assert.ThrowsAny<ArgumentException>(() => root.FindComponentsInChildrenWithTag<Marker>(tag!)).ParamName);
    }

    [Fact]
    public void Layers_are_set_on_every_descendant_inactive_ones_included()
    {
        var (root, a, b) = Tree(new World(1));

        root.SetLayerRecursively(8);

        // Child 0 of b is c, which makes the check cover an inactive object and one beneath it.
        Assert.All(new[] { root, a.SceneObject, b.SceneObject, b.Transform.GetChild(0).SceneObject }, o => Assert.Equal(8, o.Layer));
    }

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        var obj = new SceneObject(new World(1), "o");

        var added = obj.GetOrAddComponent<Marker>();

        Assert.Same(added, obj.GetOrAddComponent<Marker>());
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void Components_of_a_sequence_of_objects_are_read_lazily_with_none_where_missing()
    {
        var world = new World(1);
        var objects = new List<SceneObject> { new(world, "x"), new(world, "y") };
        var marker = objects[1].AddComponent<Marker>();

        var components = objects.GetComponents<Marker>();
        objects[0].AddComponent<Marker>(); // added after the query was made, before it is walked

        // An eager query would have stored null for the first object, which had no Marker when the
        // query was made.
        Assert.All(components, c => Assert.NotNull(c));
        Assert.Equal(marker, components.Last());
        Assert.Equal(new Marker?[] { null }, new[] { new SceneObject(world, "z") }.GetComponents<Marker>());
    }

    [Fact]
    public void Destroying_all_children_at_once_leaves_none()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "parent");
        // With five children, a forward walk by index over the shrinking list would skip some and
        // leave them behind.
        for (int i = 0; i < 5; i++) new SceneObject(world, $"child {i}", parent);

        parent.Transform.DestroyImmediateAllChildren();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Destroying_all_children_takes_effect_at_the_end_of_the_step()
    {
        var world = new World(1);
        var parent = new SceneObject(world, "parent");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject(world, $"child {i}", parent)).ToList();

        parent.Transform.DestroyAllChildren();
        // The children still count until the step ends, so code running in the same frame goes on
        // seeing them.
        Assert.Equal(3, parent.Transform.ChildCount);
        world.Step(1f / 60f);

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
