namespace Engine.UI;

public enum UiDrawKind { Rect, Text }
/// <summary>Triangle: a pointer whose tip is at the top of its rectangle, turned by the command's rotation.</summary>
public enum UiShape { Rectangle, RoundedRectangle, Circle, Triangle }
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// One thing the window draws for the UI, in painter's order. <see cref="X"/>, <see cref="Y"/> are
/// the bottom-left corner of the rectangle in screen pixels (origin bottom-left, y up).
/// For fills: Horizontal grows from the left (FillOrigin 0) or right (1); Vertical from the bottom
/// (0) or top (1); Radial360 sweeps clockwise from the top when <see cref="FillClockwise"/>.
/// <see cref="FontSize"/> and <see cref="OutlineWidth"/> are pixels. When <see cref="Clip"/> is
/// set, only the part inside that screen rectangle is drawn (children of scroll views).
/// <see cref="WrapText"/> breaks lines at the rectangle's width; <see cref="RichText"/> asks for
/// &lt;color=…&gt; and &lt;size=…&gt; tags to be interpreted rather than shown.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    float X, float Y, float Width, float Height,
    Color Color,
    UiShape Shape = UiShape.Rectangle,
    float Roundness = 0f,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    int FillOrigin = 0,
    bool FillClockwise = true,
    string? Text = null,
    float FontSize = 20f,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    float Rotation = 0f,
    float OutlineWidth = 0f,
    RectF? Clip = null,
    bool WrapText = false,
    bool RichText = false,
    float UnitScale = 1f);
