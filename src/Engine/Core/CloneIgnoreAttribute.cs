namespace Engine;

/// <summary>Marks a component field as runtime state that a template copy starts afresh (default value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneIgnoreAttribute : Attribute { }
