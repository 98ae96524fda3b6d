using Engine;
using Engine.Animation;

namespace Game.Scenes;

/// <summary>
/// Hands a figure's foot contacts to a receiver on another object: the player soldier's figure hangs
/// below its model (which hops), while the footstep relay must sit on the model itself.
/// </summary>
public sealed class FootContactRelay : Component, IFootContactReceiver
{
    public IFootContactReceiver? target;

    public void LeftFootDown() => target?.LeftFootDown();

    public void RightFootDown() => target?.RightFootDown();
}
