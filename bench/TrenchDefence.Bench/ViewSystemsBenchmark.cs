using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Effects;
using Engine.Routines;

namespace TrenchDefence.Bench;

/// <summary>
/// The step systems a battle leans on besides physics and navigation: a hundred ground markers
/// growing and sliding under long tweens, a hundred routines waiting out their timers, and a
/// state-driven camera that blends to another view and back every second.
/// </summary>
public sealed class ViewSystemsBenchmark : IBenchmark
{
    const int Markers = 100;

    public string Name => "view-systems";
    public string Description => $"one engine step of {Markers} tweened markers, {Markers} waiting routines and a state-driven camera blending every second";

    sealed class Waiter : Component
    {
        protected internal override void FirstFrame() => StartRoutine(WaitForever());

        IEnumerator WaitForever()
        {
            var wait = Wait.Seconds(0.5f);
            while (true) yield return wait;
        }
    }

    public void Run()
    {
        var world = new World(1);
        var eye = new SceneObject(world, "Main Camera");
        eye.AddComponent<Camera>();
        eye.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);
        var director = new SceneObject(world, "Director").AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(director);
        var battle = new SceneObject(world, "Battle View").AddComponent<VirtualCamera>();
        battle.Transform.Position = new Vector3(0f, 14f, -12f);
        var closeUp = new SceneObject(world, "Close View").AddComponent<VirtualCamera>();
        closeUp.Transform.Position = new Vector3(0f, 4f, -4f);
        closeUp.Noise = new CameraNoise { Seed = 5 };
        new SceneObject(world, "Cameras").AddComponent<StateDrivenCamera>().Map(CharacterAnimatorLayout.Idle, battle).Map(CharacterAnimatorLayout.RifleShoot, closeUp).Animator = director;

        for (int i = 0; i < Markers; i++)
        {
            var obj = new SceneObject(world, $"Marker {i}");
            obj.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            obj.AddComponent<SpriteMarker>().FaceCamera = i % 2 == 0;
            obj.AddComponent<Waiter>();
            // Long enough to play through every step measured.
            obj.Transform.TweenLocalScale(new Vector3(2f), 1000f).SetEase(Ease.InOutSine);
            obj.Transform.TweenPositionY(1f, 1000f);
        }

        int frame = 0;
        void Step()
        {
            if (frame++ % 60 == 0) director.Play(CharacterAnimatorLayout.RifleShoot);
            world.Step(1f / 60f);
        }
        Measure.RunFor(Step, seconds: 3);
        Measure.Report("step", Measure.Run(Step, warmup: 120, calls: 6000));
    }
}
