/*
 * Checks where particles start, how they move and how they are drawn, mostly by reading the world
 * matrix of each draw. A transformed unit axis gives a direction and, by its length, the size
 * along that axis, while the translation gives the position. Local Y is the normal of a flat shape
 * and local Z its long side. The first step after Play shows particles at age 0, so tests that
 * need movement take a second step and compare.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Engine.Tests.Effects;

public class ParticleMotionTests
{
    /// <summary>
    /// The cone angle is measured from the axis to the edge, so 60 allows directions up to 60° off
    /// forward, not 30° to each side.
    /// </summary>
    public static TheoryData<string, EmitterShape, float, float> Shapes => new()
    {
        // name, shape, cone angle, radius
        { "a narrow cone keeps to its angle", EmitterShape.Cone, 10f, 0f },
        { "a wide cone with a radius keeps to its angle", EmitterShape.Cone, 60f, 0.5f },
        { "a hemisphere stays on the side of its direction", EmitterShape.Hemisphere, 0f, 0.3f },
        { "a sphere spreads in every direction", EmitterShape.Sphere, 0f, 0.3f },
        { "a box emits along its direction", EmitterShape.Box, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Emission_shapes_place_and_aim_particles(string name, EmitterShape shape, float cone, float radius)
    {
        var w = new EffectTestWorld();
        w.Emitter.Transform.Position = new Vector3(5, 1, 2);
        w.Emitter.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // forward is world +x
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 200) };
        e.Shape = shape;
        e.ConeAngle = cone;
        e.Radius = radius;
        e.BoxSize = new Vector3(2f, 0.5f, 1f);
        e.Speed = 1f;

        e.Play();
        w.Step();
        // A particle's direction is found from its positions in two successive steps. The arrays
        // are matched by index, so this relies on the draws keeping their order and on no particle
        // dying or appearing in between.
        var start = w.Draws.Select(EffectTestWorld.Position).ToArray();
        w.Step();
        var moved = w.Draws.Select(EffectTestWorld.Position).ToArray();
        var forward = Vector3.UnitX;

        int behind = 0;
        for (int i = 0; i < start.Length; i++)
        {
            var local = start[i] - new Vector3(5, 1, 2);
            var dir = Vector3.Normalize(moved[i] - start[i]);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN and the angle checks would fail.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, forward), -1f, 1f)) * MathUtil.Rad2Deg;
            if (Vector3.Dot(dir, forward) < 0) behind++;
            switch (shape)
            {
                case EmitterShape.Cone:
                    Assert.True(angle <= cone + 0.5f, $"{name}: {angle:F1}° off the axis");
                    // The offset is taken in world axes. With forward along +x, starting on the
                    // cone's base disc means X is near 0 and the distance stays within the radius.
                    Assert.True(MathF.Abs(local.X) < 1e-3f && local.Length() <= radius + 1e-3f, $"{name}: starts at {local}");
                    break;
                case EmitterShape.Hemisphere:
                    Assert.True(angle <= 90.5f, $"{name}: {angle:F1}° off the axis");
                    Assert.True(local.Length() <= radius + 1e-3f, $"{name}: starts at {local}");
                    break;
                case EmitterShape.Sphere:
                    Assert.True(local.Length() <= radius + 1e-3f, $"{name}: starts at {local}");
                    break;
                case EmitterShape.Box: // box size is local: x across (world -z), z along (world +x)
                    Assert.True(angle < 0.5f, $"{name}: {angle:F1}° off the axis");
                    // The limits are half the box size plus a small tolerance: 2 / 2 = 1 on world
                    // Z, 0.5 / 2 = 0.25 on Y and 1 / 2 = 0.5 on world X.
                    Assert.True(MathF.Abs(local.Z) <= 1.001f && MathF.Abs(local.Y) <= 0.251f && MathF.Abs(local.X) <= 0.501f, $"{name}: starts at {local}");
                    break;
            }
        }
        // An even spread sends about 100 of the 200 particles backwards, with a standard deviation
        // near 7, so 60 to 140 leaves ample room for chance but still catches a one-sided spread.
        if (shape == EmitterShape.Sphere) Assert.InRange(behind, 60, 140);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 4f)]
    public void World_space_particles_stay_behind_and_local_ones_follow_the_object(SimulationSpace space, float expectedX)
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Space = space;
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.Play();
        // The particle has to be emitted before the object moves. Otherwise it would start at x =
        // 4 in both spaces and the two rows could not differ.
        w.Step();

        w.Emitter.Transform.Position = new Vector3(4, 0, 0);
        w.Step();

        Assert.Equal(expectedX, EffectTestWorld.Position(w.Draws[0]).X, 3);
    }

    [Theory]
    [InlineData(1f, -1)]
    [InlineData(-0.5f, 1)]
    [InlineData(0f, 0)]
    public void Gravity_modifier_pulls_particles_down_or_lifts_them(float modifier, int expectedSign)
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.GravityModifier = modifier;
        e.Play();
        w.StepSeconds(0.5f);

        float y = EffectTestWorld.Position(w.Draws[0]).Y;
        // Heights under 0.1 mm count as zero, so a rounding remainder does not give the row
        // without gravity a sign.
        Assert.Equal(expectedSign, MathF.Abs(y) < 1e-4f ? 0 : MathF.Sign(y));
        // Free fall for half a second: about g t² / 2 = 1.23 m at full gravity.
        Assert.InRange(MathF.Abs(y), 1.1f * MathF.Abs(modifier), 1.35f * MathF.Abs(modifier) + 1e-4f);
    }

    [Fact]
    public void Colour_and_size_change_linearly_over_life()
    {
        var w = new EffectTestWorld();
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.Lifetime = 1f;
        e.Size = 0.2f;
        e.EndSize = 3f;
        e.StartColor = e.StartColorAlt = new Color(1f, 0.5f, 0.2f, 1f);
        e.EndTint = new Color(1f, 0f, 1f, 0f);
        e.Play();
        w.Step(); // emitted, age 0
        var first = w.Draws[0];
        w.StepSeconds(0.5f);
        var half = w.Draws[0];

        Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f), first.Color);
        Assert.Equal(0.2f, Vector3.TransformNormal(Vector3.UnitX, first.World).Length(), 3);
        // EndTint and EndSize are factors on the start values, not end values. Halfway through
        // life alpha is 1 × 0.5, green 0.5 × 0.5 = 0.25, blue stays 0.2 × 1, and the size factor
        // between 1 and 3 is 2, giving 0.4.
        Assert.Equal(0.5f, half.Color.A, 2);
        Assert.Equal(0.25f, half.Color.G, 2);
        Assert.Equal(0.2f, half.Color.B, 2);
        Assert.Equal(0.2f * 2f, Vector3.TransformNormal(Vector3.UnitX, half.World).Length(), 2);
        Assert.False(half.Lit);
    }

    [Fact]
    public void Billboards_face_the_main_camera()
    {
        var w = new EffectTestWorld();
        var cam = new SceneObject(w.World, "Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 14, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var e = w.Plain();
        e.Bursts = new[] { new ParticleBurst(0f, 5) };
        // A random turn may spin a quad about its normal but must not tip it away from the camera.
        e.RandomRotation = true;
        e.Play();
        w.Step();

        // Billboards are compared with the camera's reversed view direction, not with the line
        // from each particle to the camera, so all five share one normal. A dot product above
        // 0.999 allows about 2.6° of error.
        var towardsCamera = -cam.Transform.Forward;
        foreach (var d in w.Draws)
        {
            Assert.Equal(PrimitiveShape.Quad, d.Shape);
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, d.World));
            Assert.True(Vector3.Dot(normal, towardsCamera) > 0.999f, $"normal {normal}, camera at {towardsCamera}");
        }
    }

    [Fact]
    public void Footprints_lie_flat_along_the_heading_and_fade_where_they_were_left()
    {
        var w = new EffectTestWorld();
        w.Emitter.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // walking towards +x
        var e = FlatMark(w.Emitter);
        e.Play();
        w.Step();
        // The emitter walks on after the mark is made. The print's Z must still be 0 below, so it
        // stays where it was left.
        w.Emitter.Transform.Position = new Vector3(0, 0, 3);
        w.Step();

        var print = w.Draws.Single();
        Assert.Equal(Vector3.UnitY, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, print.World)), new Vec3Near(1e-4f));
        var along = Vector3.TransformNormal(Vector3.UnitZ, print.World);
        // ShapeScale is 0.26 along local Z and 0.12 along local X. After the 90° turn the longer
        // side points along world +x, the heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(along), Vector3.UnitX) > 0.999f, $"long side along {along}");
        Assert.True(along.Length() > Vector3.TransformNormal(Vector3.UnitX, print.World).Length());
        // The mark lies slightly above the emitter's height of 0, never level with it.
        Assert.InRange(print.World.Translation.Y, 0.001f, 0.05f);
        Assert.Equal(0f, print.World.Translation.Z, 3);

        float alphaNew = print.Color.A;
        w.StepSeconds(3f);
        // Three of the four seconds have passed, so a linear fade to nothing leaves about a
        // quarter of the alpha, well under half. The next 1.1 s takes the mark past its lifetime.
        Assert.True(w.Draws.Single().Color.A < alphaNew / 2f);
        w.StepSeconds(1.1f);
        Assert.Empty(w.Draws);
    }

    [Fact]
    public void Tracers_stretch_along_their_flight()
    {
        var w = new EffectTestWorld();
        w.Emitter.Transform.Rotation = MathUtil.FromEuler(0, -90, 0); // firing towards -x
        var e = Streak(w.Emitter);
        e.Play();
        w.Step(2);

        var streak = w.Draws.Single();
        var along = Vector3.TransformNormal(Vector3.UnitZ, streak.World);
        Assert.True(Vector3.Dot(Vector3.Normalize(along), -Vector3.UnitX) > 0.999f);
        // In a StreakTime of 0.03 s the particle covers 70 × 0.03 = 2.1 units, against a size of
        // 0.04, so a factor of 10 is easily passed.
        Assert.True(along.Length() > 10f * Vector3.TransformNormal(Vector3.UnitX, streak.World).Length());
    }

    /// <summary>One still mark, longer than wide, that fades over four seconds (a footprint).</summary>
    static ParticleEffect FlatMark(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.02f;
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.Lifetime = 4f;
        e.Speed = 0f;
        e.Size = 1f;
        e.ShapeScale = new Vector3(0.12f, 1f, 0.26f);
        e.ConeAngle = 0f;
        e.RenderMode = ParticleRenderMode.Flat;
        return e;
    }

    /// <summary>One fast particle drawn stretched along its flight (a tracer).</summary>
    static ParticleEffect Streak(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.Duration = 0.02f;
        e.Bursts = new[] { new ParticleBurst(0f, 1) };
        e.Lifetime = 0.12f;
        e.Speed = 70f;
        e.Size = 0.04f;
        // Without any spread the particle flies exactly along the emitter's forward axis, which
        // the direction check depends on.
        e.ConeAngle = 0f;
        e.RenderMode = ParticleRenderMode.Stretched;
        e.DrawShape = PrimitiveShape.Cube;
        e.StreakTime = 0.03f;
        return e;
    }

    /// <summary>
    /// Compares vectors by distance for Assert.Equal. Being near is not transitive, so the constant
    /// hash is what keeps vectors that count as equal from having different hashes.
    /// </summary>
    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
