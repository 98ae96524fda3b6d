namespace TovraLibrary;

/// <summary>A heading shown over a group of fields where they are edited (the debug console reads it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string Header { get; } = header;
}
