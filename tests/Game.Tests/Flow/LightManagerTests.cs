/*
 * Checks that the light manager leaves the sun alone until Init and then turns it with the world's
 * steps.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Flow;

public class LightManagerTests
{
    [Fact]
    public void The_sun_stands_still_until_the_start_and_then_turns_about_its_own_x_axis_at_its_speed()
    {
        var world = new World(1);
        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(72f, -30f, 0f);
        var morning = sun.Transform.Rotation;
        var light = new SceneObject(world, "Light").AddComponent<LightManager>();
        light.directionalLight = sun.Transform;
        light.speed = 30f;

        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(morning, sun.Transform.Rotation);
        light.Init();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        // 60 steps of 1/60 s at 30 degrees a second make 30 degrees. Multiplying on the right
        // turns about the sun's own x axis, where the other order would use the world's.
        var expected = morning * MathUtil.FromEuler(30f, 0f, 0f);
        Assert.True(Quaternion.Dot(expected, sun.Transform.Rotation) > 0.99999f);
    }
}
