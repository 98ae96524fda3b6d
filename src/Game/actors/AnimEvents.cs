using Engine;
using Engine.Animation;

namespace Game.Actors;

/// <summary>
/// Sits on a walking model (the child that carries the animation controller) and turns its foot
/// contacts into footstep records; the soldier whose object is the model's parent shows the print.
/// </summary>
public class AnimEvents : Component, IFootContactReceiver
{
    public void RightFoot() => GameEvents.Publish(new GameEvents.RightFoot(SceneObject));

    public void LeftFoot() => GameEvents.Publish(new GameEvents.LeftFoot(SceneObject));

    void IFootContactReceiver.RightFootDown() => RightFoot();

    void IFootContactReceiver.LeftFootDown() => LeftFoot();
}
