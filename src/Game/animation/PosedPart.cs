using System.Numerics;
using Engine;

namespace Game.Animation;

/// <summary>A part a <see cref="CharacterRig"/> poses, with the local pose it had when the rig first posed it.</summary>
internal readonly record struct PosedPart(Transform? Transform, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale)
{
    public static PosedPart AtRest(Transform? t) =>
        new(t, t?.LocalPosition ?? Vector3.Zero, t?.LocalRotation ?? Quaternion.Identity, t?.LocalScale ?? Vector3.One);
}
