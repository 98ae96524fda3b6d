using Engine;

namespace TovraLibrary;

/// <summary>A titled, coloured rule with space above it, drawn between fields where they are edited. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class ColorSpacerAttribute : Attribute
{
    public string Title;
    public Color LineColor;
    public float SpaceHeight;
    public float LineHeight;

    public ColorSpacerAttribute(string title, float r, float g, float b, float spaceHeight = 15f, float lineHeight = 2f)
    {
        Title = title;
        LineColor = new Color(r, g, b, 1f);
        SpaceHeight = spaceHeight;
        LineHeight = lineHeight;
    }

    public ColorSpacerAttribute(string title = "", float r = 0.8f, float g = 0.8f, float b = 0.8f) : this(title, r, g, b, 15f, 2f) { }
}
