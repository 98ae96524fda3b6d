using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A shape of the battlefield description: a solid that blocks walking (area
/// <see cref="NavAreas.NotWalkable"/>, widened by the agent radius when baked) or a volume that
/// paints the ground under it with another area.
/// </summary>
public readonly record struct NavBakeShape(NavShapeKind Kind, Vector3 Center, Vector3 Size, Quaternion Rotation, int Area);
