/*
 * Shared helpers for the physics tests: builders for single-volume objects, a frame runner, and
 * components that record callbacks. The Box, Sphere and Capsule builders go through Place and then
 * set up the collider, and Projectile adds a body to a Sphere. The logs fill while the world runs,
 * so a test adds them to an object first and reads them afterwards.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

/// <summary>Builds small physics scenes: one object per volume, placed and named.</summary>
internal static class Make
{
    /// <summary>
    /// Size is the full edge length, not the half extent: 2 reaches one unit to either side of the
    /// position.
    /// </summary>
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Quaternion? rotation = null)
    {
        var obj = Place(world, name, position, layer, rotation);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var sphere = Place(world, name, position, layer, null).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Height runs from tip to tip with the rounded ends included, so radius 0.5 and height 3 put
    /// the tips 1.5 from the centre.
    /// </summary>
    public static CapsuleCollider Capsule(World world, string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, bool trigger = false, int layer = 0)
    {
        var capsule = Place(world, name, position, layer, null).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = axis;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>A sphere body without gravity or drag, flying at <paramref name="velocity"/>.</summary>
    public static PhysicsBody Projectile(World world, string name, Vector3 position, float radius, Vector3 velocity, bool trigger, bool continuous = false)
    {
        // The trigger flag goes to the sphere; the body itself has no part in it.
        var sphere = Sphere(world, name, position, radius, trigger);
        var body = sphere.SceneObject.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.ContinuousDetection = continuous;
        body.Velocity = velocity;
        return body;
    }

    static SceneObject Place(World world, string name, Vector3 position, int layer, Quaternion? rotation)
    {
        // Layer and pose are set before the caller adds its collider, so the volume comes into
        // being at its final place.
        var obj = new SceneObject(world, name) { Layer = layer };
        obj.Transform.Position = position;
        // Without a rotation the object keeps the one it was created with.
        if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
        return obj;
    }

    /// <summary>
    /// Keeps the given order, which the ordering tests depend on. An empty buffer slot would throw,
    /// so pass a full buffer or just its filled part.
    /// </summary>
    public static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.Name).ToArray();

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(World world, float seconds)
    {
        // Counts 60 frames to the second and rounds a part frame up: 0.5 s gives 30 frames, 0.51 s
        // gives 31.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        LogCheck.Step(world, frames);
    }
}

/// <summary>Writes down every trigger call its object receives, in order.</summary>
internal sealed class TriggerLog : Component, ITriggerReceiver
{
    /// <summary>
    /// One text per call, such as "enter ball", so a test can compare whole sequences.
    /// </summary>
    public readonly List<string> Calls = new();

    public void TriggerEnter(Collider other) => Calls.Add($"enter {other.Name}");
    public void TriggerStay(Collider other) => Calls.Add($"stay {other.Name}");
    public void TriggerExit(Collider other) => Calls.Add($"exit {other.Name}");

    /// <summary>
    /// Matches the full text, event and name together.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>Keeps every contact its object is told about.</summary>
internal sealed class ContactLog : Component, IContactReceiver
{
    /// <summary>
    /// Keeps the contacts in the order they were raised, repeats included, so the count shows how
    /// often a touch began.
    /// </summary>
    public readonly List<Contact> Contacts = new();
    public void ContactBegin(Contact contact) => Contacts.Add(contact);
}
