namespace Engine.Effects;

/// <summary>How each particle's shape is turned when drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Faces the main camera (a quad or disc), spinning about the view axis.</summary>
    Billboard,
    /// <summary>Lies flat, facing up, turned about the vertical by the emitter's heading at emission
    /// (footprints, scorch marks); drawn a hair above its point so it does not flicker into the ground.</summary>
    Flat,
    /// <summary>A solid shape (cube, sphere) tumbling about a random axis (debris).</summary>
    Tumbling,
    /// <summary>Stretched along its velocity: length = speed × the effect's streak time (tracers, sparks).</summary>
    Stretched,
}
