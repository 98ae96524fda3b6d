/*
 * Keeps a dense list of registered effects and, for each, a dense particle array whose first count
 * entries are alive. Register enlists an effect; FrameStep then ages and moves its particles
 * before Emit cuts the elapsed time into windows, EmitWindow turns those into particle counts, and
 * Spawn fills free slots using EmissionPoint. LateStep only reads the result and turns each live
 * particle into a matrix and colour. Both lists remove by moving the last entry into the gap, so
 * neither keeps its order, and systemSlot must match an effect's index in the playing list.
 */
using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// Simulates every playing <see cref="ParticleEffect"/> in the frame step and draws its particles
/// into <see cref="RenderRegistry.Transient"/> in the late step, once cameras have moved, so
/// billboards face the camera of the frame. Only playing effects are visited; nothing here
/// allocates once an effect's particle buffer exists.
/// </summary>
public sealed class ParticleSystem : WorldSystem
{
    const float Gravity = 9.81f;
    const float FlatLift = 0.015f;
    /// <summary>
    /// Turns a shape's +Y axis to the camera's local -Z, since quads lie flat with +Y as their
    /// normal.
    /// </summary>
    static readonly Quaternion QuadToViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    readonly List<ParticleEffect> playing = new();
    RenderRegistry registry = null!;

    /// <summary>Effects that are playing, or finished and waiting for their child effects.</summary>
    public int PlayingCount => playing.Count;

    public override int Order => 100;

    protected internal override void Attached() => registry = World.GetSystem<RenderRegistry>();

    internal void Register(ParticleEffect effect)
    {
        // A slot of -1 means not listed, so registering an effect again while it is listed changes
        // nothing.
        if (effect.systemSlot >= 0) return;
        effect.systemSlot = playing.Count;
        playing.Add(effect);
    }

    protected internal override void FrameStep(float dt)
    {
        var random = World.CosmeticRandom;
        int i = 0;
        while (i < playing.Count)
        {
            var effect = playing[i];
            if (effect.IsLive && effect.selfPlaying) Simulate(effect, dt, random);
            // The index advances only when the effect stays, because RemoveAt puts the unvisited
            // last effect at i. An effect whose own particles are done stays listed while
            // IsPlaying holds.
            if (effect.IsLive && effect.IsPlaying) { i++; continue; }
            if (effect.IsLive && effect.DestroyWhenFinished) World.Pools.Release(effect.SceneObject);
            RemoveAt(i);
        }
    }

    protected internal override void LateStep(float dt)
    {
        if (!registry.IsDrawn) return;
        var camera = registry.MainCamera;
        var facing = (camera != null ? camera.Transform.Rotation : Quaternion.Identity) * QuadToViewer;
        for (int i = 0; i < playing.Count; i++)
        {
            var effect = playing[i];
            if (effect.IsLive && effect.count > 0) Draw(effect, facing);
        }
    }

    /// <summary>
    /// Removes in constant time. With three effects, removing index 0 moves the one at 2 to index
    /// 0, rewrites its slot and shortens the list to two.
    /// </summary>
    void RemoveAt(int i)
    {
        int last = playing.Count - 1;
        playing[i].systemSlot = -1;
        if (i != last)
        {
            playing[i] = playing[last];
            playing[i].systemSlot = i;
        }
        playing.RemoveAt(last);
    }

    static void Simulate(ParticleEffect e, float dt, GameRandom random)
    {
        var gravity = new Vector3(0f, -Gravity * e.GravityModifier, 0f);
        // Particle velocities are in the object's space here, so gravity is converted to keep
        // pulling down in the world when the object is turned.
        if (e.Space == SimulationSpace.Local) gravity = e.Transform.InverseTransformDirection(gravity);
        // Share of velocity kept this step: drag 2 at dt 0.1 keeps 0.8. The floor at zero stops a
        // large drag × dt from reversing the motion.
        float keep = MathF.Max(0f, 1f - e.Drag * dt);

        var ps = e.particles;
        int n = e.count;
        for (int i = 0; i < n;)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            // The last live particle takes the dead one's slot and i stays put, so the moved one
            // is still aged this step.
            if (p.Age >= p.Lifetime) { ps[i] = ps[--n]; continue; }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
        e.count = n;

        // Emission follows the movement loop, so new particles are first drawn at age zero on
        // their emission point. It may also clear emitting, which the next check relies on.
        if (e.emitting) Emit(e, dt, random);
        if (!e.emitting && e.count == 0) e.selfPlaying = false;
    }

    /// <summary>Advances the emission clock by dt, firing bursts in [start, end) of each cycle passed.</summary>
    static void Emit(ParticleEffect e, float dt, GameRandom random)
    {
        float start = e.cycleTime, end = start + dt;
        float duration = MathF.Max(0f, e.Duration);
        while (true)
        {
            // With duration 1, looping, cycleTime 0.9 and dt 0.25, the windows are [0.9, 1) and
            // [0, 0.15), leaving cycleTime at 0.15. A zero duration counts as the last window even
            // when looping, as subtracting it would never end the loop.
            bool lastWindow = end < duration || !e.Loop || duration <= 0f;
            float windowEnd = MathF.Min(end, duration);
            // A cycle that ends without looping also fires bursts placed exactly at its end.
            bool closing = windowEnd >= duration && (!e.Loop || duration <= 0f);
            EmitWindow(e, start, windowEnd, closing, random);
            if (end < duration) { e.cycleTime = end; return; }
            if (lastWindow) { e.cycleTime = duration; e.emitting = false; return; }
            end -= duration;
            start = 0f;
        }
    }

    static void EmitWindow(ParticleEffect e, float from, float to, bool inclusiveEnd, GameRandom random)
    {
        var bursts = e.Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].Time;
            if (t >= from && (t < to || (inclusiveEnd && t <= to))) Spawn(e, bursts[b].Count, random);
        }
        if (e.RatePerSecond > 0f)
        {
            // Fractions carry over between windows: at 10 per second and 0.016 s steps the carry
            // reaches 1.12 on the seventh step, one particle spawns and 0.12 remains.
            e.rateCarry += e.RatePerSecond * (to - from);
            // NOTE: the small allowance keeps 60 frames of rate/60 adding up to the full rate.
            int whole = (int)(e.rateCarry + 1e-4f);
            if (whole > 0)
            {
                // The allowance can round up a carry just below a whole number, so the remainder
                // is kept from going negative.
                e.rateCarry = MathF.Max(0f, e.rateCarry - whole);
                Spawn(e, whole, random);
            }
        }
    }

    static void Spawn(ParticleEffect e, int howMany, GameRandom random)
    {
        var t = e.Transform;
        bool world = e.Space == SimulationSpace.World;
        var dirAxis = MathUtil.SafeNormalize(e.Direction);
        // Basis needs a unit axis; a zero one would normalise to NaN.
        if (dirAxis == Vector3.Zero) dirAxis = Vector3.UnitZ;
        float heading = 0f;
        if (e.RenderMode == ParticleRenderMode.Flat)
        {
            var f = t.Forward;
            heading = MathF.Atan2(f.X, f.Z);
        }

        // A full buffer drops the rest of the request; it is not made up later.
        for (int k = 0; k < howMany && e.count < e.particles.Length; k++)
        {
            EmissionPoint(e, dirAxis, random, out var pos, out var dir);
            float speed = e.Speed.Pick(random);
            // Slots are reused without clearing, so every particle field has to be set below.
            ref var p = ref e.particles[e.count++];
            if (world)
            {
                p.Position = t.TransformPoint(pos);
                // Normalised again after the transform so that speed alone sets the velocity's
                // length.
                p.Velocity = MathUtil.SafeNormalize(t.TransformDirection(dir)) * speed;
            }
            else
            {
                p.Position = pos;
                p.Velocity = dir * speed;
            }
            p.Age = 0f;
            // The floor keeps Draw's division of age by lifetime from dividing by zero.
            p.Lifetime = MathF.Max(1e-4f, e.Lifetime.Pick(random));
            p.Size = e.Size.Pick(random);
            p.Color = Color.Lerp(e.StartColor, e.StartColorAlt, random.Value);
            p.Angle = heading + (e.RandomRotation ? random.Range(0f, MathF.Tau) : 0f);
            p.Spin = e.Spin.Pick(random) * MathUtil.Deg2Rad;
            p.Axis = e.RenderMode == ParticleRenderMode.Tumbling ? random.OnUnitSphere() : Vector3.UnitY;
        }
    }

    static void EmissionPoint(ParticleEffect e, Vector3 axis, GameRandom random, out Vector3 pos, out Vector3 dir)
    {
        switch (e.Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
                dir = random.OnUnitSphere();
                if (e.Shape == EmitterShape.Hemisphere && Vector3.Dot(dir, axis) < 0f) dir = -dir;
                // The cube root spreads points evenly through the volume, which grows with the
                // radius cubed: a draw of 0.125 lands at half the radius. Particles leave straight
                // outward from the centre.
                pos = dir * (e.Radius * MathF.Cbrt(random.Value));
                return;
            case EmitterShape.Box:
                pos = new Vector3((random.Value - 0.5f) * e.BoxSize.X, (random.Value - 0.5f) * e.BoxSize.Y, (random.Value - 0.5f) * e.BoxSize.Z);
                dir = axis;
                return;
            default:
                Basis(axis, out var u, out var v);
                var disc = random.InsideUnitCircle() * e.Radius;
                pos = u * disc.X + v * disc.Y;
                float cosMax = MathF.Cos(Math.Clamp(e.ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                // Drawing the cosine rather than the angle spreads directions evenly over the
                // cone's cap. ConeAngle is measured from the axis: 0 gives the axis itself, 180
                // the whole sphere.
                float cos = random.Range(cosMax, 1f), sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float around = random.Range(0f, MathF.Tau);
                dir = axis * cos + (u * MathF.Cos(around) + v * MathF.Sin(around)) * sin;
                return;
        }
    }

    static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        // Crossing with a nearly parallel reference would give a vector too short to normalise, so
        // a steep axis uses X instead of Y.
        u = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        v = Vector3.Cross(axis, u);
    }

    void Draw(ParticleEffect e, Quaternion facing)
    {
        var t = e.Transform;
        bool local = e.Space == SimulationSpace.Local;
        var ps = e.particles;
        for (int i = 0; i < e.count; i++)
        {
            ref var p = ref ps[i];
            float life = p.Age / p.Lifetime;
            var color = p.Color * Color.Lerp(Color.White, e.EndTint, life);
            if (color.A <= 0.002f) continue;
            // EndSize multiplies the starting size: size 2 with EndSize 0.5 is 1.5 at half life.
            float size = p.Size * MathUtil.LerpUnclamped(1f, e.EndSize, life);
            var scale = e.ShapeScale * size;
            var pos = local ? t.TransformPoint(p.Position) : p.Position;
            var velocity = local ? t.TransformDirection(p.Velocity) : p.Velocity;

            Quaternion rotation;
            switch (e.RenderMode)
            {
                case ParticleRenderMode.Flat:
                    rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Angle);
                    // Added after the conversion to world space, so the lift is along world up.
                    pos.Y += FlatLift;
                    break;
                case ParticleRenderMode.Tumbling:
                    rotation = Quaternion.CreateFromAxisAngle(p.Axis, p.Angle);
                    break;
                case ParticleRenderMode.Stretched:
                    rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
                    // Slow particles keep their own length: at streak time 0.05 and length 0.2,
                    // speed 10 stretches to 0.5 while speed 2 stays at 0.2.
                    scale.Z = MathF.Max(scale.Z, velocity.Length() * e.StreakTime);
                    break;
                default:
                    // The right-hand spin applies first, about the shape's own normal, which
                    // facing then turns to the view axis.
                    rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Angle);
                    break;
            }
            // System.Numerics multiplies row vectors, so this scales, then rotates, then moves;
            // another order would skew or displace the shape.
            var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(pos);
            registry.Transient.Add(new TransientDraw(e.DrawShape, matrix, color, false));
        }
    }
}
