using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The view and projection the 3D pass hands to the GPU. The engine's frame is left-handed (x right,
/// y up, z forward) and so is OpenGL's clip space, so the camera's view feeds a left-handed
/// perspective directly: nothing is mirrored, +x stays on the right of the screen.
/// Matrices here use System.Numerics' row-vector convention; <see cref="ForGpu"/> gives raylib's layout.
/// </summary>
public static class ClipMatrices
{
    /// <summary>View point (camera looking down +z) to clip space: depth −1 at the near plane, +1 at the far one.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathUtil.Deg2Rad / 2f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>World to clip for a camera.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) =>
        camera.ViewMatrix * Projection(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Raylib multiplies column vectors: it wants every System.Numerics matrix transposed.</summary>
    public static Matrix4x4 ForGpu(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
