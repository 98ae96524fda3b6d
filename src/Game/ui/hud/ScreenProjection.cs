using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>Places HUD elements over points of the battlefield.</summary>
internal static class ScreenProjection
{
    /// <summary>
    /// Where <paramref name="world"/> appears on <paramref name="canvas"/>, in canvas units from the
    /// canvas's centre (the local position of an element under a parent centred on the canvas).
    /// </summary>
    public static Vec3 WorldToScreenPos(Camera cam, UiRect canvas, Vec3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        var s = canvas.Size;
        return new Vec3(v.X * s.X - 0.5f * s.X, v.Y * s.Y - 0.5f * s.Y, 0f);
    }
}
