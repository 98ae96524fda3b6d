/*
 * Sets up the world that the camera tests share as a starting point and steps it in fixed frames
 * through LogCheck. The constructor places the soldier and the next trench before the rig that is
 * built on them, and takes one step before a test gets control.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraControl;

/// <summary>A level's bus, a soldier, the next trench ahead, and the gameplay camera over them.</summary>
sealed class CameraScene
{
    public const float Frame = 1f / 60f;
    public readonly World World = new(1);
    public readonly LogCheck LogCheck;
    public readonly Transform Player;
    public readonly Transform NextTrench;
    public readonly GameplayCamera Rig;

    public CameraScene()
    {
        LogCheck = LogCheck.Of(World);
        // Comes before the rig is built, so that listeners added by the build are on the bus the
        // tests publish to.
        GameEvents.Init();
        Player = new SceneObject(World, "Player").Transform;
        Player.Position = new Vector3(0f, 0f, 2.5f);
        NextTrench = new SceneObject(World, "Next Trench").Transform;
        NextTrench.Position = new Vector3(0f, 0f, 45f);
        Rig = GameplayCameraBuilder.Build(World, Player, NextTrench);
        Step();
    }

    public CameraController Controller => Rig.Controller;
    public string State => Rig.States.CurrentStateName;
    public string? LiveView => Rig.Brain.ActiveCamera?.Name;

    public void Step(int frames = 1) => LogCheck.Step(World, frames, Frame);

    /// <summary>
    /// Rounds rather than truncates, since a float division such as 0.3 by 1/60 may land just under
    /// 18.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
