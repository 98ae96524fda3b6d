namespace TovraLibrary;

/// <summary>Edits a range field (x low, y high) between two limits where it is edited. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxAttribute(int min, int max, bool editRange = false, bool debug = false) : Attribute
{
    public float MinLimit = min;
    public float MaxLimit = max;
    public bool ShowEditRange = editRange;
    public bool ShowDebugValues = debug;
}
