namespace Engine.Navigation;

/// <summary>Footprint of a bake shape or an obstacle.</summary>
public enum NavShapeKind
{
    /// <summary>A box, oriented by its rotation.</summary>
    Box,
    /// <summary>An upright cylinder: diameter from the larger of the x and z sizes, height from y.</summary>
    Cylinder,
}
