using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of a nearest-point query on the navigation grid.</summary>
public readonly record struct NavHit(bool Hit, Vector3 Position, Vector3 Normal, float Distance, int Mask);
