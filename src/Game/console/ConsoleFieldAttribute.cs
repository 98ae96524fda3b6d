namespace Orvel;

/// <summary>Marks a public instance field (or property) that the console's actions panel edits on the live component.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConsoleFieldAttribute : Attribute { }
