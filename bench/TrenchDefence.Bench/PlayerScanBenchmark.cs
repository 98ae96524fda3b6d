/*
 * Measures a step in which a moving player searches a crowd that offers it no target. Run builds
 * the ground, wires up the player by hand, surrounds it with eighty colliders and initialises it.
 * The local Step then feeds it a stick direction before each world step, reversing now and then so
 * that it keeps passing through the crowd.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace TrenchDefence.Bench;

/// <summary>
/// The player soldier walking through a crowd: sixty fallen enemies and twenty crates around it, so
/// that its per-frame scan fills its whole buffer and finds no target. One engine step.
/// </summary>
public sealed class PlayerScanBenchmark : IBenchmark
{
    const int GroundLayer = 3;

    public string Name => "player-scan";
    public string Description => "step of a walking player soldier whose scan meets a full buffer of colliders";

    public void Run()
    {
        var world = new World(1);
        GameEvents.Init();
        world.Settings.SetInt("OBDone", 1);
        var ground = new SceneObject(world, "ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var root = new SceneObject(world, "soldier") { Tag = "Player" };
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var mover = root.AddComponent<CharacterMover>();
        var model = new SceneObject(world, "model", root);
        var animator = model.AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(animator);
        var feet = new SceneObject(world, "ground check", root);
        // The root stands at y = 1, so this offset puts the check point at y = 0, level with the
        // top of the ground box.
        feet.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var player = root.AddComponent<Player>();
        // These references and stats are all assigned before Init is called below.
        player.human = true;
        player.model = model;
        player.animator = animator;
        player.chController = mover;
        player.groundCheck = feet.Transform;
        // The mask is built from the same constant as the ground object's layer, so the two stay
        // in step if the number changes.
        player.whatIsGround = LayerMask.Of(GroundLayer);
        player.maxHealth = 100f;
        player.moveSpeed = 0.5f;
        player.attackRange = 8f;
        player.attackPeriod = 0.5f;

        for (int i = 0; i < 80; i++)
        {
            // Turns 0.7 radians per object and cycles the distance through 2 to 7 m, which
            // scatters the crowd around the start and keeps it all within the attack range of 8.
            // For example, i = 7 stands at 4.9 radians and 3 m.
            float angle = i * 0.7f, distance = 2f + i % 6;
            var obj = new SceneObject(world, i < 60 ? "fallen enemy" : "crate") { Tag = i < 60 ? "Enemy" : "Untagged" };
            obj.Transform.Position = new Vector3(MathF.Sin(angle) * distance, 1f, MathF.Cos(angle) * distance);
            if (i < 60)
            {
                obj.AddComponent<CapsuleCollider>().IsTrigger = true;
                // The disabled component, together with the Enemy tag, makes these objects ones
                // the scan meets but does not choose.
                obj.AddComponent<Enemy>().Enabled = false;
            }
            else obj.AddComponent<BoxCollider>();
        }

        world.Step(1f / 60f);
        player.Init();

        // Back and forth through the crowd, as a held stick reports every frame.
        var stick = new Vector2(0.6f, 0.8f);
        int frame = 0;
        void Step()
        {
            // Division binds before the bit test, so the direction flips each time the frame count
            // reaches a multiple of 256: frames 1 to 255 go forward, 256 to 511 back, and 512
            // starts forward again.
            bool back = (++frame / 256 & 1) == 1;
            player.OnDrag(back ? -stick : stick, 1f);
            world.Step(1f / 60f);
        }
        Measure.Report("step", Measure.Run(Step, 200, 5000));
    }
}
