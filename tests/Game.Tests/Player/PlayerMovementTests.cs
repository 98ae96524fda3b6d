/*
 * Checks the two ways the player soldier moves: by the stick, relative to the camera, and along
 * the waypoints after a won level. Both tests let simulated time pass and compare positions and
 * the animator's "Movement" value. The waypoint run ends by publishing ReloadScene, whose time is
 * measured too.
 */
using Engine;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 1f, 0.3f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, -1f)]
    public void The_stick_moves_the_soldier_relative_to_the_camera_at_full_speed_whatever_the_deflection(
        float stickX, float stickY, float deflection, float worldX, float worldZ)
    {
        // The camera is turned 90 degrees to look along +X, so stick up moves the soldier along +X
        // and stick right along -Z.
        var soldier = new Soldier(tune: p =>
            new SceneObject(p.World, "camera") { Transform = { EulerAngles = new Vec3(0f, 90f, 0f) } }.AddComponent<Camera>());
        var start = soldier.Player.Transform.Position;

        soldier.Player.OnDrag(new Vec2(stickX, stickY), deflection);
        soldier.Run(1f);

        var moved = soldier.Player.Transform.Position - start;
        // One second at full speed covers 4 units, compared to one decimal, even when the stick is
        // pushed only to 0.3.
        Assert.Equal(worldX * 4f, moved.X, 1);
        Assert.Equal(worldZ * 4f, moved.Z, 1);
        // The deflection does not slow the soldier, but it is handed on to the animation
        // unchanged.
        Assert.Equal(deflection, soldier.Animator.GetFloat("Movement"));
        // A loose check that the model has turned towards the movement: a dot product above 0.3
        // allows about 72 degrees of difference.
        Assert.True(Vec3.Dot(soldier.Model.Transform.Forward, new Vec3(worldX, 0f, worldZ)) > 0.3f);
    }

    [Fact]
    public void After_a_won_level_the_soldier_runs_the_waypoints_and_asks_for_the_reload_when_there()
    {
        var soldier = new Soldier();
        var road = new[] { new Vec3(0f, 1f, -4f), new Vec3(5f, 1f, -6f), new Vec3(10f, 1f, -6f), new Vec3(12f, 1f, -10f) };
        // The waypoints are added in the order they are to be run.
        foreach (var point in road) soldier.Player.pathfinding.Add(new SceneObject(soldier.World, "waypoint") { Transform = { Position = point } });
        soldier.Pack.AddItem(ResourcePickup.Type.Ammo);
        var reloadedAt = new List<float>();
        GameEvents.Receive<GameEvents.ReloadScene>()!.Subscribe(_ => reloadedAt.Add(soldier.World.Time.Time));
        float start = soldier.World.Time.Time;

        GameEvents.Publish(new GameEvents.MoveNextTrench());
        // The run goes on well past the expected end, so a second reload request would be caught
        // by Assert.Single.
        soldier.Run(5f);

        // Legs of 1, 1, 0.3 and 1 s, then 0.3 s of rest before the reload.
        var at = Assert.Single(reloadedAt) - start;
        // The legs and the rest add up to 1 + 1 + 0.3 + 1 + 0.3 = 3.6 s, with 0.1 s of room on
        // either side.
        Assert.InRange(at, 3.5f, 3.7f);
        Assert.Equal(road[^1], soldier.Player.Transform.Position);
        Assert.Equal("-,-,-", Resources.BackPackRig.Describe(soldier.Pack));
        Assert.Equal(0f, soldier.Animator.GetFloat("Movement"));
    }
}
