namespace TovraLibrary;

/// <summary>A hint shown with a field where it is edited (the debug console reads it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    public string Tooltip { get; } = tooltip;
}
