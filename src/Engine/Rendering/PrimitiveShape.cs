namespace Engine;

/// <summary>Unit-sized shapes the renderer can draw: cube 1×1×1, sphere and cylinder of diameter 1
/// (cylinder and capsule 2 high, centred), plane 10×10 on y = 0, quad and disc 1×1 facing up.</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Disc }
