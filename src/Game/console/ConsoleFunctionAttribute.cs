namespace Orvel;

/// <summary>Marks a public method without parameters that the console's actions panel offers as a button.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConsoleFunctionAttribute : Attribute { }
