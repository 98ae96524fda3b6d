/*
 * Polls one member of a live component and shows it as text. Initialize binds the row and paints
 * it once; after that Tick reads the member, compares it with the copy kept for its kind, and
 * stores and redraws only on a difference.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>A row of the watch window: "name: value" of one marked field, redrawn whenever the value changes.</summary>
public sealed class DebuggingVariable : Component
{
    public UiText? text;
    [CloneIgnore] public ConsoleMember? fieldInfo;
    [CloneIgnore] public Component? parentObj;
    [CloneIgnore] public int type = -1;
    [CloneIgnore] public int intValue;
    [CloneIgnore] public float floatValue;
    [CloneIgnore] public string? stringValue;
    [CloneIgnore] public bool boolValue;
    [CloneIgnore] string label = "";

    public void Initialize(ConsoleMember field, Component component)
    {
        fieldInfo = field;
        parentObj = component;
        label = field.Name + ": ";
        type = field.Kind;
        // A kind the row can't compare, such as a Vec2, keeps its bare label, and Tick returns
        // before reading it.
        if (type < 0)
        {
            Show(label);
            return;
        }
        Read(out var value);
        Store(value);
        Show(label + Format(value));
    }

    protected override void Tick()
    {
        if (type < 0 || !Read(out var value) || Same(value)) return;
        Store(value);
        Show(label + Format(value));
    }

    bool Read(out object? value)
    {
        value = null;
        if (fieldInfo == null || parentObj == null) return false;
        value = fieldInfo.GetValue(parentObj);
        return true;
    }

    /// <summary>
    /// Floats use Equals because NaN == NaN is false: a value stuck at NaN would otherwise be
    /// redrawn on every tick.
    /// </summary>
    bool Same(object? value) => type switch
    {
        0 => value is int i && i == intValue,
        1 => value is float f && f.Equals(floatValue),
        2 => (string?)value == stringValue,
        _ => value is bool b && b == boolValue,
    };

    /// <summary>
    /// The casts unbox exactly, so type must be the Kind of the bound member or they throw.
    /// </summary>
    void Store(object? value)
    {
        switch (type)
        {
            case 0: intValue = (int)value!; break;
            case 1: floatValue = (float)value!; break;
            case 2: stringValue = (string?)value; break;
            case 3: boolValue = (bool)value!; break;
        }
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" under any system language; a null string leaves
    /// only the label.
    /// </summary>
    static string Format(object? value) => value switch
    {
        bool b => b ? "True" : "False",
        float f => f.ToString(CultureInfo.InvariantCulture),
        null => "",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    void Show(string shown) { if (text != null) text.Text = shown; }
}
