/*
 * Builds a world whose main camera carries a brain, for the camera tests to share. Tests add
 * cameras with Virtual, advance time with Run and read the outcome from Position, which is where
 * the brain has put the main camera and not where a virtual camera stands.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

/// <summary>A world with a main camera driven by a brain, and helpers to add virtual cameras.</summary>
sealed class CameraRig
{
    /// <summary>
    /// Public because some tests step the world themselves to look at the view after each frame.
    /// </summary>
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly Camera Camera;
    public readonly CameraBrain Brain;

    public CameraRig(int seed = 1)
    {
        World = new World(seed);
        LogCheck.Of(World); // watching from the start
        var main = new SceneObject(World, "Main Camera");
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
    }

    public VirtualCamera Virtual(string name, Vector3 position, int priority = 10, float fieldOfView = 50f, SceneObject? parent = null)
    {
        var obj = new SceneObject(World, name, parent);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fieldOfView;
        return cam;
    }

    public void Run(float seconds)
    {
        // Rounded, since a cast alone could lose a frame when the division lands just below a
        // whole number.
        int frames = (int)MathF.Round(seconds / Frame);
        LogCheck.Step(World, frames, Frame);
    }

    public Vector3 Position => Camera.Transform.Position;
}
