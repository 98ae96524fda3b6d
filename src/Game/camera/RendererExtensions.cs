using Engine;

namespace Game.Cameras;

public static class RendererExtensions
{
    /// <summary>Whether any part of the renderer's world-space bounding box lies inside the camera's view frustum.</summary>
    public static bool IsVisibleFrom(this MeshRenderer renderer, Camera camera)
    {
        // The shape fills the unit cube before its matrix; its world box is the hull of the cube's corners.
        var world = renderer.WorldMatrix;
        Vec3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vec3.Transform(corner, world);
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }

        // The box is outside when all its corners lie beyond one of the six planes (tested in view space, +z ahead).
        var view = camera.ViewMatrix;
        float tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f), tanX = tanY * camera.Aspect;
        int outside = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = Vec3.Transform(new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), view);
            int flags = 0;
            if (p.Z < camera.NearClip) flags |= 1;
            if (p.Z > camera.FarClip) flags |= 2;
            if (p.X > p.Z * tanX) flags |= 4;
            if (-p.X > p.Z * tanX) flags |= 8;
            if (p.Y > p.Z * tanY) flags |= 16;
            if (-p.Y > p.Z * tanY) flags |= 32;
            outside = i == 0 ? flags : outside & flags;
        }
        return outside == 0;
    }
}
