using Engine;
using Engine.Animation;
using Engine.Cameras;

namespace Game.Cameras;

/// <summary>
/// The parts of the gameplay camera a scene builder wires further: the tutorial's views take
/// their look-at targets from the scene (<see cref="PickUp"/> from the tutorial itself,
/// <see cref="Ally"/> from the wounded ally), the zoom zone takes <see cref="Controller"/>.
/// </summary>
public sealed class GameplayCamera
{
    public required Camera Camera { get; init; }
    public required CameraBrain Brain { get; init; }
    public required Animator States { get; init; }
    public required StateDrivenCamera StateCamera { get; init; }
    public required CameraController Controller { get; init; }
    public required VirtualCamera Normal { get; init; }
    public required VirtualCamera ZoomOut { get; init; }
    public required VirtualCamera Upgrades { get; init; }
    public required VirtualCamera Aux { get; init; }
    public required VirtualCamera PickUp { get; init; }
    public required VirtualCamera Ally { get; init; }
}
