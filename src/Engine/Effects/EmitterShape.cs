namespace Engine.Effects;

/// <summary>Where particles start and which way they fly, relative to the effect's object.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of the effect's radius across the direction, within the cone angle of the direction.</summary>
    Cone,
    /// <summary>From inside a sphere of the effect's radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>As <see cref="Sphere"/>, only on the side the direction points to.</summary>
    Hemisphere,
    /// <summary>From inside a box of the effect's box size, along the direction.</summary>
    Box,
}
