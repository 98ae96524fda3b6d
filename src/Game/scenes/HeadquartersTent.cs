/*
 * Builds the headquarters from primitive shapes and returns the component that holds its damage
 * stages. Build makes one root with a single collider, then hangs four complete versions of the
 * tent under it, with only the first left active. Each stage method composes its version from the
 * same helpers for walls, roof, rips, flagpole, smoke and fire, passing lower heights, more sag
 * and higher rates as the damage grows. Everything is laid out from Width, Depth and WallHeight,
 * with the origin on the ground at the tent's centre and the entrance on the +z side.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The headquarters, the object named "Base": a ridge tent with its entrance towards the trenches,
/// a flag and supplies, shown in four damage stages (intact, torn, caved in, flattened). Its solid
/// box is tagged "Actor" so enemy rounds strike it.
/// </summary>
public static class HeadquartersTent
{
    static readonly Color Canvas = new(0.68f, 0.64f, 0.47f);
    static readonly Color RoofCanvas = new(0.56f, 0.53f, 0.37f);
    static readonly Color Doorway = new(0.17f, 0.15f, 0.11f);
    static readonly Color Tear = new(0.12f, 0.10f, 0.08f);
    static readonly Color Scorch = new(0.10f, 0.09f, 0.08f, 0.85f);
    static readonly Color Pole = new(0.40f, 0.30f, 0.19f);
    static readonly Color Flag = new(0.20f, 0.36f, 0.18f);
    static readonly Color FlagBand = new(0.90f, 0.78f, 0.30f);
    static readonly Color Crate = new(0.52f, 0.38f, 0.22f);

    /// <summary>
    /// In metres. The roof is pitched at 45°, so the ridge stands Depth / 2 above the eaves: 1.4 +
    /// 2.5 = 3.9 m when intact. A deeper tent is therefore also a taller one.
    /// </summary>
    public const float Width = 8f, Depth = 5f, WallHeight = 1.4f;
    /// <summary>Every firing place round the tent wears it down, so it holds out for a few of them at once.</summary>
    const float Health = 400f;

    public static HQTent Build(World world, Vector3 position)
    {
        var tent = SceneParts.Object(world, "Base", null, position);
        tent.Tag = "Actor";
        tent.Layer = SceneLayers.Defences;
        var box = tent.AddComponent<BoxCollider>();
        float height = WallHeight + Depth / 2f;
        // The box reaches from the ground to the intact ridge, 0.1 m proud of the walls on each
        // side. It belongs to the root, not to a stage, so its size stays the same when another
        // stage is shown.
        box.Size = new Vector3(Width + 0.2f, height, Depth + 0.2f);
        box.Center = new Vector3(0, height / 2f, 0);

        // The order matters: the array goes to HQTent as it stands, from least to most damaged,
        // and the loop below keeps index 0 as the one on show.
        var stages = new[]
        {
            Intact(world, tent),
            Torn(world, tent),
            CavedIn(world, tent),
            Flattened(world, tent),
        };
        for (int i = 1; i < stages.Length; i++) stages[i].SetActive(false);
        // Hung on the tent itself rather than on a stage, so the crates stay in view through all
        // the damage.
        Supplies(world, tent);

        var hq = tent.AddComponent<HQTent>();
        hq.maxHealth = Health;
        hq.hqHitted = stages;
        return hq;
    }

    static SceneObject Intact(World world, SceneObject tent)
    {
        var stage = SceneParts.Object(world, "Intact", tent, Vector3.Zero);
        Walls(stage, WallHeight);
        Roof(world, stage, WallHeight, sag: 0f);
        Flagpole(world, stage, upright: true);
        return stage;
    }

    static SceneObject Torn(World world, SceneObject tent)
    {
        var stage = SceneParts.Object(world, "Damaged", tent, Vector3.Zero);
        Walls(stage, WallHeight);
        Roof(world, stage, WallHeight, sag: 8f);
        Rips(stage, WallHeight, count: 3);
        Flagpole(world, stage, upright: true);
        Smoke(world, stage, new Vector3(1.5f, 2.6f, 0.5f), rate: 5f);
        return stage;
    }

    static SceneObject CavedIn(World world, SceneObject tent)
    {
        var stage = SceneParts.Object(world, "BadlyDamaged", tent, Vector3.Zero);
        // Walls drop to 1.12 m and the eaves to 0.84 m, below the wall tops, so the roof looks
        // sunk into the tent.
        const float walls = WallHeight * 0.8f;
        Walls(stage, walls);
        Roof(world, stage, walls * 0.75f, sag: 22f);
        Rips(stage, walls, count: 6);
        Flagpole(world, stage, upright: false);
        Smoke(world, stage, new Vector3(-1f, 2f, 0.3f), rate: 9f);
        Fire(world, stage, new Vector3(2f, 1.2f, 1.8f));
        return stage;
    }

    static SceneObject Flattened(World world, SceneObject tent)
    {
        var stage = SceneParts.Object(world, "Destroyed", tent, Vector3.Zero);
        // Lifted 0.02 m so the scorch doesn't share a plane with the ground and flicker.
        SceneParts.Shape(stage, PrimitiveShape.Disc, Scorch, new Vector3(Width + 3f, 1f, Depth + 3f), new Vector3(0, 0.02f, 0), lit: false);
        var heap = SceneParts.Object(world, "Heap", stage, new Vector3(0, 0.25f, 0), new Vector3(0, 0, 4f));
        SceneParts.Shape(heap, PrimitiveShape.Cube, RoofCanvas, new Vector3(Width * 0.9f, 0.4f, Depth * 0.8f));
        var flap = SceneParts.Object(world, "Flap", stage, new Vector3(1.5f, 0.55f, 0.8f), new Vector3(-18f, 25f, 10f));
        SceneParts.Shape(flap, PrimitiveShape.Cube, Canvas, new Vector3(3f, 0.08f, 2.2f));
        // Tipped 80° from upright, the 7.2 m beam lies nearly flat: its ends are about 0.6 m above
        // and below its centre at 0.55 m, so one touches the ground and the other sticks up out of
        // the heap.
        var beam = SceneParts.Object(world, "Beam", stage, new Vector3(-0.5f, 0.55f, 0), new Vector3(0, 20f, 80f));
        SceneParts.Shape(beam, PrimitiveShape.Cylinder, Pole, new Vector3(0.14f, Width * 0.45f, 0.14f));
        Flagpole(world, stage, upright: false);
        Smoke(world, stage, new Vector3(0, 0.8f, 0), rate: 14f);
        Fire(world, stage, new Vector3(-1.5f, 0.6f, 0.6f));
        Fire(world, stage, new Vector3(1.8f, 0.5f, -0.8f));
        return stage;
    }

    static void Walls(SceneObject stage, float height)
    {
        SceneParts.Shape(stage, PrimitiveShape.Cube, Canvas, new Vector3(Width, height, Depth), new Vector3(0, height / 2, 0));
        // The doorway is capped by the wall height so it never rises above a lowered wall: 1.2 m
        // high in a 1.4 m wall, 1.02 m in a 1.12 m one. It stands slightly proud of the canvas to
        // stay visible.
        SceneParts.Shape(stage, PrimitiveShape.Cube, Doorway, new Vector3(1.4f, MathF.Min(1.2f, height - 0.1f), 0.06f), new Vector3(0, MathF.Min(0.6f, height / 2), Depth / 2 + 0.02f));
    }

    /// <summary>A square beam turned 45° about the ridge: its upper half is the roof with both gables; the panels over it sag by <paramref name="sag"/> degrees.</summary>
    static void Roof(World world, SceneObject stage, float eaves, float sag)
    {
        // A square of this side has a diagonal of Depth, so once turned its side corners meet the
        // wall tops exactly and its top corner forms the ridge. Its lower half hangs down inside
        // the walls.
        float side = Depth / MathF.Sqrt(2f);
        var ridge = SceneParts.Object(world, "Roof", stage, new Vector3(0, eaves, 0), new Vector3(45f, 0, sag * 0.3f));
        SceneParts.Shape(ridge, PrimitiveShape.Cube, Canvas, new Vector3(Width, side, side));
        float slope = Depth / 2 * MathF.Sqrt(2f);
        foreach (float s in new[] { 1f, -1f })
        {
            // Each panel is centred halfway up its slope, with s mirroring it front to back. Sag
            // flattens the pitch, lowers the panel and rolls the two in opposite directions: at 22
            // the pitch is 23°, the drop 0.44 m and the roll 4.4°.
            var panel = SceneParts.Object(world, s > 0 ? "RoofFront" : "RoofBack", stage,
                new Vector3(0, eaves + Depth / 4 + 0.04f - sag * 0.02f, s * Depth / 4 + s * 0.04f), new Vector3((45f - sag) * s, 0, s * sag * 0.2f));
            SceneParts.Shape(panel, PrimitiveShape.Cube, RoofCanvas, new Vector3(Width + 0.5f, 0.06f, slope + 0.5f));
        }
    }

    static void Rips(SceneObject stage, float height, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres the rips in equal shares of the front wall: three of them land at x = -2.67,
            // 0 and 2.67.
            float x = -Width / 2 + Width * (i + 0.5f) / count;
            // The remainder cycles through 0, 1, 2, which puts the rips at 35, 50 and 65 % of the
            // wall height. The scatter is fixed, so each build looks the same.
            float y = height * (0.35f + 0.3f * ((i * 7) % 3) / 2f);
            SceneParts.Shape(stage, PrimitiveShape.Cube, Tear, new Vector3(0.5f + 0.15f * (i % 2), 0.35f, 0.04f), new Vector3(x, y, Depth / 2 + 0.03f));
        }
    }

    static void Flagpole(World world, SceneObject stage, bool upright)
    {
        // The pole's foot stays beside the front corner in every stage; a fallen pole is only
        // rotated, and the flag, being its child, goes down with it.
        var flagpole = SceneParts.Object(world, "Flagpole", stage, new Vector3(Width / 2 + 0.8f, 0, Depth / 2 - 0.4f), upright ? null : new Vector3(0, 0, -70f));
        SceneParts.Shape(flagpole, PrimitiveShape.Cylinder, Pole, new Vector3(0.1f, 2.6f, 0.1f), new Vector3(0, 2.6f, 0));
        var flag = SceneParts.Object(world, "Flag", flagpole, Vector3.Zero);
        SceneParts.Shape(flag, PrimitiveShape.Cube, Flag, new Vector3(1.3f, 0.8f, 0.04f), new Vector3(0.7f, 4.7f, 0));
        SceneParts.Shape(flag, PrimitiveShape.Cube, FlagBand, new Vector3(1.3f, 0.18f, 0.05f), new Vector3(0.7f, 4.7f, 0));
        // A fallen flag lies still, so it gets no Wiggle.
        if (!upright) return;
        // The wind lifts the cloth and lets it sag along the pole.
        var wind = flag.AddComponent<Wiggle>();
        wind.amplitude = 0.12f;
        wind.frequency = 0.6f;
        wind.isRandomOffset = true;
        wind.randomOffset = new Vector2(0f, 2f * MathF.PI);
    }

    static void Supplies(World world, SceneObject tent)
    {
        var supplies = SceneParts.Object(world, "Supplies", tent, new Vector3(-Width / 2 - 1.2f, 0, Depth / 2 - 0.6f));
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.9f, 0.7f, 0.7f), new Vector3(0, 0.35f, 0));
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.9f, 0.7f, 0.7f), new Vector3(0.1f, 0.35f, -0.85f));
        // Rests on the other two: its centre at 1.0 m is their 0.7 m height plus half its own 0.6
        // m, and its z lies between theirs.
        SceneParts.Shape(supplies, PrimitiveShape.Cube, SceneParts.Vary(world, Crate, 0.08f), new Vector3(0.8f, 0.6f, 0.65f), new Vector3(0.05f, 1.0f, -0.4f));
    }

    static void Smoke(World world, SceneObject stage, Vector3 at, float rate)
    {
        var obj = SceneParts.Object(world, "Smoke", stage, at);
        var smoke = obj.AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.PlayOnActivate = true;
        smoke.RatePerSecond = rate;
        // Leaves room for the thickest smoke: 14 puffs a second living 2.75 s on average keep
        // about 39 in the air. Raise it along with the rate, or the plume will be cut short.
        smoke.MaxParticles = 48;
        smoke.Lifetime = new FloatRange(2f, 3.5f);
        smoke.Speed = new FloatRange(1.2f, 2f);
        smoke.Size = new FloatRange(0.5f, 0.9f);
        // Round puffs that rise and thin out: square ones this big read as grey panes over whoever stands by the tent.
        smoke.DrawShape = PrimitiveShape.Disc;
        smoke.EndSize = 2.2f;
        smoke.StartColor = new Color(0.22f, 0.21f, 0.2f, 0.55f);
        smoke.StartColorAlt = new Color(0.38f, 0.36f, 0.34f, 0.45f);
        smoke.Shape = EmitterShape.Hemisphere;
        smoke.Direction = Vector3.UnitY;
        smoke.Radius = 0.4f;
        // Negative, so the puffs are drawn gently upwards instead of falling.
        smoke.GravityModifier = -0.05f;
        smoke.RandomRotation = true;
        smoke.Spin = new FloatRange(-30f, 30f);
    }

    static void Fire(World world, SceneObject stage, Vector3 at)
    {
        var obj = SceneParts.Object(world, "Fire", stage, at);
        var fire = obj.AddComponent<ParticleEffect>();
        fire.Loop = true;
        fire.PlayOnActivate = true;
        fire.RatePerSecond = 18f;
        // Not reached at this rate: 18 a second for at most 0.7 s is about 13 flames at once.
        fire.MaxParticles = 32;
        fire.Lifetime = new FloatRange(0.35f, 0.7f);
        fire.Speed = new FloatRange(0.8f, 1.8f);
        fire.Size = new FloatRange(0.25f, 0.5f);
        fire.EndSize = 0.2f;
        fire.StartColor = new Color(1f, 0.8f, 0.25f);
        fire.StartColorAlt = new Color(1f, 0.42f, 0.1f);
        // Zero alpha lets a flame fade out as it shrinks and reddens, rather than vanish at full
        // strength.
        fire.EndTint = new Color(0.7f, 0.2f, 0.05f, 0f);
        fire.Shape = EmitterShape.Hemisphere;
        fire.Direction = Vector3.UnitY;
        fire.Radius = 0.3f;
        fire.RandomRotation = true;
    }
}
