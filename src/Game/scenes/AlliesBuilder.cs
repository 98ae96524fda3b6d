using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The soldier's comrades: machine-gun stations on the firestep of every trench layout (between
/// the gaps in its front wall, clear of the obstacles on its floor), the reinforcement template, the
/// two allies who may stand in the front trench at the start, their places in each stage, and the
/// ally manager with the parachute drop zones (the game manager starts it).
/// </summary>
public static class AlliesBuilder
{
    /// <summary>Along each layout's front trench (x); the layouts' own order.</summary>
    static readonly float[][] GunsPerLayout =
    {
        new[] { -14f, 2f },
        new[] { -6f, 9f },
        new[] { -12f, 1f },
        new[] { -25.5f, 1.5f, 14f },
        new[] { -15.5f, -3.5f, 15f },
    };
    /// <summary>The stations stand this far in front of the trench's centre line, against the front wall.</summary>
    const float GunAhead = 1.7f;
    /// <summary>Initial allies stand on the firestep, this far in front of the centre line.</summary>
    const float FirestepAhead = 1.2f;
    /// <summary>Their places: the first stage at levels other than 1, at level 1, the second stage, the third stage (two).</summary>
    static readonly (int Stage, float X)[] InitialPlaces = { (0, -6f), (0, 4.5f), (1, 9f), (2, -8f), (2, 8f) };
    const int InitialAllies = 2;
    const int MaxAllies = 6;
    const float MinDelay = 3f, MaxDelay = 5f;

    public static AllyManager Build(World world, FrontLine front, HQTent tent, BattleTemplates templates)
    {
        var gunRound = BulletTemplates.Gun(world, templates.HitImpact);
        for (int i = 0; i < front.Layouts.Count; i++)
        {
            var guns = SceneParts.Object(world, "Guns", front.Layouts[i], Vector3.Zero);
            foreach (float x in GunsPerLayout[Math.Min(i, GunsPerLayout.Length - 1)])
                MachineGunBuilder.Build(world, guns, new Vector3(x, 0, GunAhead), gunRound);
        }

        var rifleRound = BulletTemplates.Ally(world, templates.HitImpact);
        var manager = SceneParts.Object(world, "AllyManager", null, Vector3.Zero).AddComponent<AllyManager>();
        manager.allyTemplate = AllyBuilder.Build(world, world.Templates, "Ally", rifleRound, templates.FallDust);
        manager.hqTarget = tent.Transform;
        manager.maxAllies = MaxAllies;
        manager.minSpawnDelay = MinDelay;
        manager.maxSpawnDelay = MaxDelay;
        // The first stage's zones; the manager sets those of the stage in play on its first frame.
        manager.spawnsPoints = new[] { new Vec3(20f, 0f, -18f), new Vec3(-20f, 0f, -18f), new Vec3(0f, 0f, 4f) };

        var places = SceneParts.Object(world, "AllyPlaces", null, Vector3.Zero);
        manager.initialAllyPositions = InitialPlaces
            .Select((p, i) => SceneParts.Object(world, $"Place {i}", places, new Vector3(p.X, 0, BattleStage.All[p.Stage].FrontZ + FirestepAhead)).Transform)
            .ToArray();
        for (int i = 0; i < InitialAllies; i++)
        {
            var ally = AllyBuilder.Build(world, null, $"Ally {i + 1}", rifleRound, templates.FallDust);
            // Riflemen at the parapet: they hold their place until the soldier comes by to take them along.
            ally.currentState = Actor.ActorState.StandingAttack;
            ally.SceneObject.SetActive(false);
            manager.initialAllies.Add(ally);
        }

        return manager;
    }
}
