namespace Engine.Animation;

/// <summary>
/// A component that poses its object's parts in code every frame: the <see cref="AnimationSystem"/>
/// calls <see cref="Pose"/> after the animation controllers advanced, in activation order, while
/// the rig is active. What the parts are and how a controller's parameters move them is the
/// subclass's own.
///
/// A rig may leave writing its parts' transforms until something reads or writes one of them (a
/// renderer, a muzzle, the game): it drives the parts (<see cref="Drive"/>), keeps the frame's pose
/// as its own data and calls <see cref="WritePartsWhenRead"/>; <see cref="WriteParts"/> then runs
/// once, before the first access to a driven transform. What is read is what an eager rig would
/// have written, so a world that nobody looks at (headless, a balance game) pays for the pose but
/// not for moving every part of every figure. Once a volume sits on or under a driven part, the rig
/// writes its parts at once every frame, so the physics hears of their moves in the same frame.
/// </summary>
public abstract class ProceduralRig : Component
{
    [CloneIgnore] bool partsPending;
    [CloneIgnore] bool partsWatched;
    [CloneIgnore] readonly List<Transform> driven = new(12);
    // Its place in the animation system's list of live ones.
    [CloneIgnore] internal int liveSlot = -1;

    protected internal override void Activated() => World.GetSystem<AnimationSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<AnimationSystem>().Remove(this);

    protected internal override void Destroyed()
    {
        WritePendingParts();
        foreach (var part in driven) if (part.driver == this) part.driver = null;
        driven.Clear();
    }

    /// <summary>One frame of posing, <paramref name="dt"/> seconds after the last.</summary>
    protected internal abstract void Pose(float dt);

    /// <summary>Writes the pose kept by the last <see cref="WritePartsWhenRead"/> into the parts' transforms.</summary>
    protected virtual void WriteParts() { }

    /// <summary>Makes <paramref name="part"/> one of the transforms whose reads wait for <see cref="WriteParts"/>.</summary>
    protected void Drive(Transform? part)
    {
        if (part == null || part.driver == this) return;
        WritePendingParts();
        part.driver?.WritePendingParts();
        part.driver = this;
        driven.Add(part);
        if (part.poseWatcher != null || part.watchedBelow > 0) partsWatched = true;
    }

    /// <summary>The pose of this frame is kept; the parts are written when one of them is next read or
    /// written, or at once where a volume would otherwise miss the move.</summary>
    protected void WritePartsWhenRead()
    {
        partsPending = true;
        if (partsWatched) WritePendingParts();
    }

    internal void WritePendingParts()
    {
        if (!partsPending) return;
        partsPending = false;
        WriteParts();
    }

    // A volume came to sit on or under a driven part: from now on the parts are written as posed.
    internal void PartWatched()
    {
        partsWatched = true;
        WritePendingParts();
    }
}
