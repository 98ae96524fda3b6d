using System.Numerics;
using Engine.Physics;
using Game.Scenes;

namespace TrenchDefence.Bench;

/// <summary>
/// <see cref="Battle200Benchmark"/> with every machine gun of the trench manned from the start by an
/// ally who cannot be wounded (he walked into its seat), so the guns turn, aim and fire their bursts
/// while the built-in player keeps them supplied with ammunition.
/// </summary>
public sealed class Battle200AlliesBenchmark : Battle200Benchmark
{
    public override string Name => "battle200-allies";
    public override string Description => $"battle200 with every gun of the trench manned and resupplied by the autoplayer: {Enemies} enemies against the trench, its allies and guns (headless)";

    protected override void Prepare(GameSceneParts scene) => ManEveryGun(scene);

    /// <summary>Seats a gunner who cannot be wounded at every machine gun of the trench.</summary>
    public static void ManEveryGun(GameSceneParts scene)
    {
        var template = scene.AllyManager.allyTemplate!;
        foreach (var gun in scene.World.Hierarchy.FindComponents<MachineGun>())
        {
            var seat = gun.Transform.TransformPoint(gun.GetComponent<BoxCollider>()!.Center) with { Y = 0f };
            var gunner = scene.World.Spawn(template, seat, Quaternion.Identity);
            // Hits that would leave an ally below 1 health wound it: this much health keeps it at the gun.
            gunner.maxHealth = 1e9f;
            gunner.BleedOnSpawn = false;
            gunner.Init();
            gunner.CurrentState = Actor.ActorState.Moving;
        }
    }
}
