/*
 * Each of the three engine ticks passes its own update type to one shared method, which writes the
 * values whose record names that tick, so a change made elsewhere lasts only until that tick comes
 * round again.
 */
using Engine;

namespace TovraLibrary;

/// <summary>Pins its object's world position, world rotation or scale to set values, each in the tick its record names.</summary>
public class FixedTransform : Component
{
    /// <summary>
    /// None matches no tick, so a record left at its default leaves that value alone.
    /// </summary>
    public enum UpdateType { None = 0, FixedStep = 1, Frame = 2, LateFrame = 3 }

    public record FixedData(UpdateType updateType, Vec3 value);

    public FixedData fixedPosition = new(UpdateType.None, Vec3.Zero);
    public FixedData fixedRotation = new(UpdateType.None, Vec3.Zero);
    public FixedData fixedScale = new(UpdateType.None, Vec3.One);

    protected override void FixedTick() => Apply(UpdateType.FixedStep);
    protected override void Tick() => Apply(UpdateType.Frame);
    protected override void LateTick() => Apply(UpdateType.LateFrame);

    void Apply(UpdateType tick)
    {
        if (fixedPosition.updateType == tick) Transform.Position = fixedPosition.value;
        if (fixedRotation.updateType == tick) Transform.EulerAngles = fixedRotation.value;
        if (fixedScale.updateType == tick)
        {
            // Dividing by the direct parent's local scale cancels it: a fixed value of 1 under a
            // parent scaled to 2 gives a local scale of 0.5.
            var parent = Transform.Parent?.LocalScale ?? Vec3.One;
            Transform.LocalScale = fixedScale.value / parent;
        }
    }
}
