/*
 * Checks two helpers of GameCore in small physics worlds: a launch that must land a body on a
 * given point, and a traced path that bounces off colliders. Each test builds its own World and
 * scene objects first, then calls the helper and measures the positions that come out.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using GameCore = GameSystem.Core;

namespace Game.Tests.Library;

public class BallisticsTests
{
    [Fact]
    public void A_body_thrown_to_land_on_a_point_reaches_it_after_the_period()
    {
        var world = new World(1);
        var crate = new SceneObject(world, "crate");
        crate.Transform.Position = new Vector3(0, 20, 0);
        var body = crate.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        // Starting kinematic and with drag makes the launch take the body over: it must come out
        // dynamic and under gravity, and still arrive on time.
        body.Drag = 3f;

        GameCore.ImpulseToLandOn(body, new Vector3(6, 2, -4), 1.0f);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        for (int i = 0; i < 50; i++) world.Step(0.02f); // one second of fixed ticks

        Assert.True(Vector3.Distance(new Vector3(6, 2, -4), crate.Transform.Position) < 0.35f, $"landed at {crate.Transform.Position}");
    }

    [Fact]
    public void The_reflection_pattern_bounces_off_a_wall_and_stops_when_the_distance_is_used_up()
    {
        var world = new World(1);
        var wall = new SceneObject(world, "wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);

        GameCore.DrawReflectionPattern(Vector3.Zero, Vector3.UnitZ, 3, 10f, LayerMask.Everything, out var hits);

        Assert.Equal(3, hits.Length); // start, the wall, then back out until 10 m are used
        // The wall is 1 m thick round z = 5, so its near face stands at 4.5; the 5.5 m left of the
        // 10 then lead back to 4.5 − 5.5 = −1.
        Assert.Equal(4.5f, hits[1].Z, 3);
        Assert.Equal(-1f, hits[2].Z, 3);
        GameCore.DrawReflectionPattern(Vector3.Zero, Vector3.UnitZ, 0, 10f, LayerMask.Everything, out var none);
        Assert.Single(none);
    }
}
