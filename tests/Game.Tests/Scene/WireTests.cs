/*
 * Sends one enemy at a stretch of old wire and follows it frame by frame until it is past, failing
 * if its position enters a strung span. The spans are box colliders on the wire object, so
 * positions are turned into the wire's local space, where the colliders' centres and sizes are
 * given.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;

namespace Game.Tests.Scene;

public class WireTests
{
    [Fact]
    public void An_enemy_walking_at_the_old_wire_goes_round_its_strung_spans_through_a_torn_gap()
    {
        using var game = new GameSceneFixture();
        game.Step();
        var wire = game.Scene.StageTerrain[0].Transform.Find("NoMansLand")!.Find("OldWire")!;
        var spans = wire.SceneObject.GetComponents<BoxCollider>();
        Assert.NotEmpty(spans);
        Assert.All(spans, s => Assert.False(s.IsTrigger));

        // Straight behind the middle of a strung span, so the way to the tent runs into it.
        var span = spans[spans.Length / 2];
        var start = wire.TransformPoint(span.Center) + new Vec3(0f, 0f, 8f);
        var enemy = game.Scene.EnemyManager.SendEnemy(start with { Y = 0f });
        float wireZ = wire.Position.Z;
        bool crossed = false;
        // Allows 1,200 frames, which is 20 seconds at 60 frames a second, so an enemy stuck at the
        // wire ends the test.
        for (int frame = 0; frame < 60 * 20 && !crossed; frame++)
        {
            game.Step();
            var local = wire.InverseTransformPoint(enemy.Transform.Position);
            foreach (var s in spans)
                Assert.False(MathF.Abs(local.X - s.Center.X) < s.Size.X / 2f && MathF.Abs(local.Z) < s.Size.Z / 2f,
                    $"the enemy walked into the wire at {enemy.Transform.Position}");
            crossed = enemy.Transform.Position.Z < wireZ - 2f;
        }
        Assert.True(crossed, $"the enemy found a way past the wire (it stands at {enemy.Transform.Position})");
    }
}
