using System.Globalization;
using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>
/// A row of the actions panel: one marked field of a live component with an editor (numbers and
/// texts) or a switch (booleans). The edited value is written back when editing ends; a text that
/// does not parse is logged and the field keeps its value.
/// </summary>
public sealed class ActionsVariable : Component
{
    public UiText? text;
    public UiInputField? inputField;
    public BooleanUI? booleanUI;
    public Color darkColor = new(0.16f, 0.17f, 0.2f, 0.95f);
    [CloneIgnore] public ConsoleMember? fieldInfo;
    [CloneIgnore] public Component? parentObj;
    [CloneIgnore] public int type = -1;

    public void Initialize(ConsoleMember field, Component owner, bool shaded)
    {
        fieldInfo = field;
        parentObj = owner;
        if (text != null) text.Text = field.Name;
        if (shaded && GetComponent<UiImage>() is { } row) row.Color = darkColor;

        type = field.Kind;
        switch (type)
        {
            case 0 or 1 or 2:
                if (inputField == null) break;
                inputField.ContentType = type switch { 0 => InputContentType.IntegerNumber, 1 => InputContentType.DecimalNumber, _ => InputContentType.Standard };
                ShowValue();
                inputField.OnEndEdit += _ => OnTextChanged();
                break;
            case 3:
                inputField?.SceneObject.SetActive(false);
                if (booleanUI == null) break;
                booleanUI.SceneObject.SetActive(true);
                booleanUI.Init((bool)field.GetValue(owner)!);
                booleanUI.onSwitch = OnBooleanChanged;
                break;
        }
    }

    /// <summary>Writes the editor's text back into the field, parsed as the field's type.</summary>
    public void OnTextChanged()
    {
        if (fieldInfo == null || parentObj == null || inputField == null || !fieldInfo.CanWrite) return;
        string edited = inputField.Text;
        try
        {
            switch (type)
            {
                case 2: fieldInfo.SetValue(parentObj, edited); break;
                case 1: fieldInfo.SetValue(parentObj, float.Parse(edited, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
                case 0: fieldInfo.SetValue(parentObj, int.Parse(edited, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.Exception(e, this);
            ShowValue();
        }
    }

    public void OnBooleanChanged(BooleanUI switched)
    {
        if (fieldInfo is { CanWrite: true } && parentObj != null) fieldInfo.SetValue(parentObj, switched.boolState);
    }

    void ShowValue()
    {
        if (inputField == null || fieldInfo == null || parentObj == null) return;
        inputField.SetTextWithoutNotify(Convert.ToString(fieldInfo.GetValue(parentObj), CultureInfo.InvariantCulture) ?? "");
    }
}
