using System.Numerics;
using Engine;
using Game.Hud;

namespace TrenchDefence.Bench;

/// <summary>
/// The game's HUD and joystick in a busy battle: sixty actors walking under their floating health
/// bars while the stick is held by the keyboard. One engine step (bars follow, stick reports).
/// </summary>
public sealed class HudFrameBenchmark : IBenchmark
{
    public string Name => "hud-frame";
    public string Description => "HUD step with sixty followed health bars and a held joystick";

    public void Run()
    {
        var world = new World(1);
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        GameEvents.Init();
        var eye = new SceneObject(world, "Camera");
        eye.Transform.Position = new Vector3(0, 14, -12);
        eye.Transform.LookAt(new Vector3(0, 1, 2.5f));
        var camera = eye.AddComponent<Camera>();
        HudBuilder.Build(world, camera);
        var joystick = JoystickBuilder.Build(world);
        float drag = 0;
        joystick.Drag += (_, p) => drag += p;

        var actors = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            var obj = new SceneObject(world, $"Enemy{i}");
            obj.Transform.Position = new Vector3(i % 10 * 3 - 15, 0, i / 10 * 4 + 5);
            GameEvents.Publish(new GameEvents.AddHealthBar(obj.AddComponent<Enemy>()));
            actors.Add(obj.Transform);
        }
        world.Input.SetKey(Key.W, true);

        int frame = 0;
        void Step()
        {
            float dz = (frame++ & 64) == 0 ? 0.02f : -0.02f;
            for (int i = 0; i < actors.Count; i++) actors[i].Position += new Vector3(0, 0, dz);
            world.Step(1f / 60f);
        }
        Measure.Report("step", Measure.Run(Step, 200, 5000));
        GC.KeepAlive(drag);
    }
}
