using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen positions are pixels of
/// the current screen, origin bottom-left; viewport positions run 0…1 over the camera's viewport.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 50f; // vertical, degrees
    public float NearClip = 0.3f;
    public float FarClip = 500f;
    public float Depth;
    /// <summary>Normalised viewport rectangle (x, y, width, height), origin bottom-left.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    public static Camera? Main => World.CurrentOrNull?.GetSystem<RenderRegistry>().MainCamera;

    float PixelWidth => World.Screen.Width * Viewport.Z;
    float PixelHeight => World.Screen.Height * Viewport.W;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    // PERF: every health bar and marker over the field projects through the camera each frame;
    // the view is inverted once per pose of the camera instead.
    [CloneIgnore] Matrix4x4 view;
    [CloneIgnore] int viewAtVersion;
    [CloneIgnore] bool viewKept;

    /// <summary>World to view: camera at the origin looking down +z, x right, y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            int version = t.Version;
            if (viewKept && viewAtVersion == version) return view;
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), out view);
            viewAtVersion = version;
            viewKept = true;
            return view;
        }
    }

    /// <summary>View point to normalised device coordinates (x, y in -1…1, z = view depth).</summary>
    Vector3 ViewToNdc(Vector3 v)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(v.X * f / (Aspect * z), v.Y * f / z, v.Z);
    }

    /// <summary>Viewport position (0…1) and depth in front of the camera (negative: behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var ndc = ViewToNdc(Vector3.Transform(world, ViewMatrix));
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, ndc.Z);
    }

    /// <summary>Screen pixel position (origin bottom-left) and depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3((Viewport.X + vp.X * Viewport.Z) * World.Screen.Width, (Viewport.Y + vp.Y * Viewport.W) * World.Screen.Height, vp.Z);
    }

    /// <summary>The world point at <paramref name="viewport"/>.z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewportDirection(new Vector2(viewport.X, viewport.Y));
        return Transform.Position + Transform.TransformDirection(dir * viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(ScreenToViewport(new Vector2(screen.X, screen.Y)), screen.Z));

    public Vector2 ScreenToViewport(Vector2 screen) =>
        new((screen.X / World.Screen.Width - Viewport.X) / Viewport.Z, (screen.Y / World.Screen.Height - Viewport.Y) / Viewport.W);

    /// <summary>The ray from the camera through a screen pixel (direction normalised).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ViewportDirection(ScreenToViewport(screen));
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Camera-space direction through a viewport point, scaled so its z is 1.</summary>
    Vector3 ViewportDirection(Vector2 vp)
    {
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        return new Vector3((vp.X * 2f - 1f) * t * Aspect, (vp.Y * 2f - 1f) * t, 1f);
    }

    protected internal override void Activated() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<RenderRegistry>().Remove(this);
}
