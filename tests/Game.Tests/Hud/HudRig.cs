using System.Numerics;
using Engine;
using Game.Hud;

namespace Game.Tests.Hud;

/// <summary>
/// The game's HUD on a 1080 × 1920 screen (canvas units are pixels) with a fresh event bus and a
/// camera 10 m behind the origin looking forward, stepped frame by frame.
/// </summary>
sealed class HudRig
{
    public readonly World World = new(1);
    public readonly LogCheck LogCheck;
    public readonly Camera Camera;
    public readonly BuiltHud Hud;

    public HudRig()
    {
        LogCheck = LogCheck.Of(World);
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        GameEvents.Init();
        var eye = new SceneObject(World, "Camera");
        eye.Transform.Position = new Vector3(0, 2, -10);
        Camera = eye.AddComponent<Camera>();
        Hud = HudBuilder.Build(World, Camera);
        Step();
    }

    public GameView View => Hud.View;

    public void Step(int frames = 1) => LogCheck.Step(World, frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public T Spawn<T>(string name, Vector3 at) where T : Actor, new()
    {
        var obj = new SceneObject(World, name);
        obj.Transform.Position = at;
        return obj.AddComponent<T>();
    }

    /// <summary>Where a world point shows on the canvas, from its centre: the camera's viewport point spread over the canvas.</summary>
    public Vector3 CanvasPoint(Vector3 world)
    {
        var v = Camera.WorldToViewportPoint(world);
        return new Vector3((v.X - 0.5f) * 1080f, (v.Y - 0.5f) * 1920f, 0f);
    }

    /// <summary>Whether two canvas points are the same to a hundredth of a unit.</summary>
    public static void AssertSamePoint(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    public int ShownIcons => View.enemiesContainer.Count(i => i.SceneObject.ActiveSelf);
}
