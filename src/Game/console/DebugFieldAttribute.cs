namespace Orvel;

/// <summary>Marks a public instance field (or property) that the overlay's watch window shows, read-only, every frame.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DebugFieldAttribute : Attribute { }
