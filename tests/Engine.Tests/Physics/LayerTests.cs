/*
 * Checks that layer names map to indices and masks, and that such a mask filters a physics query.
 * The names are static state reached through Layers, not through a world, so a test must define a
 * name before looking it up.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

using Physics = Engine.Physics.Physics;

public class LayerTests
{
    [Fact]
    public void The_game_names_its_layers_and_builds_masks_from_the_names()
    {
        var world = new World(1);
        Layers.Define(8, "Ground");
        Layers.Define(9, "Actors");
        var ground = Make.Box(world, "ground", Vector3.Zero, new Vector3(10, 1, 10), layer: Layers.NameToLayer("Ground"));
        Make.Sphere(world, "soldier", new Vector3(0, 1, 0), 0.5f, layer: Layers.NameToLayer("Actors"));

        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(-1, Layers.NameToLayer("Water"));
        Assert.Equal("Actors", Layers.LayerToName(9));
        // An undefined name adds no bit: "Water" is skipped and the mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.GetMask("Ground", "Actors", "Water").Value);
        // The sphere reaches from y = 0.1 to 1.1 and so touches both the ground, whose top is at
        // 0.5, and the soldier. Only the mask keeps the soldier out of the result.
        Assert.Same(ground, Assert.Single(Physics.OverlapSphere(new Vector3(0, 0.6f, 0), 0.5f, Layers.GetMask("Ground"))));
        Assert.True(LayerMask.Of(9).Contains(9) && !LayerMask.Of(9).Contains(8));
    }

    [Fact]
    public void A_name_belongs_to_one_layer_only_and_layers_run_from_0_to_31()
    {
        var world = new World(1);
        Layers.Define(8, "Ground");

        Assert.Throws<ArgumentException>(() => Layers.Define(9, "Ground"));
        // A 32-bit mask has no room for layer 32: in C# 1 << 32 is 1, which is the bit of layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Sky"));
        Layers.Define(8, "Terrain"); // renaming a layer is fine
        // Renaming must also release the old name, or it would still lead to layer 8.
        Assert.Equal(-1, Layers.NameToLayer("Ground"));
    }
}
