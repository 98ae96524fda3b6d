namespace Engine.Animation;

/// <summary>
/// A component that poses its object's parts in code every frame: the <see cref="AnimationSystem"/>
/// calls <see cref="Pose"/> after the animation controllers advanced, in activation order, while
/// the rig is active. What the parts are and how a controller's parameters move them is the
/// subclass's own.
/// </summary>
public abstract class ProceduralRig : Component
{
    protected internal override void Activated() => World.GetSystem<AnimationSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>One frame of posing, <paramref name="dt"/> seconds after the last.</summary>
    protected internal abstract void Pose(float dt);
}
