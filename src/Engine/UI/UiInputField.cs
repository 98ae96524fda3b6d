using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text editor. A click focuses it; while focused it takes the typed characters,
/// Backspace deletes the last one, Enter submits and Escape ends editing. A press anywhere else
/// ends editing too. Its text shows in <see cref="TextComponent"/> (with a blinking caret while
/// focused) and <see cref="Placeholder"/> shows while the text is empty and the field is not being edited.
/// </summary>
public sealed class UiInputField : UiSelectable, IPointerClickHandler
{
    string text = "";
    [CloneIgnore] string? textWithCaret;
    [CloneIgnore] StringBuilder? edit;
    UiText? textComponent;
    UiGraphic? placeholder;

    /// <summary>The label showing the text.</summary>
    public UiText? TextComponent { get => textComponent; set { textComponent = value; ShowText(); } }
    /// <summary>Shown instead while the text is empty.</summary>
    public UiGraphic? Placeholder { get => placeholder; set { placeholder = value; ShowText(); } }
    public InputContentType ContentType = InputContentType.Standard;
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Runs with the new text whenever it changes (not for <see cref="SetTextWithoutNotify"/>).</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Runs when editing ends: Enter, Escape, a press elsewhere, or <see cref="DeactivateInputField"/>.</summary>
    public event Action<string>? OnEndEdit;
    /// <summary>Runs when Enter is pressed, after <see cref="OnEndEdit"/> (so a handler may focus the field again).</summary>
    public event Action<string>? OnSubmit;

    public string Text { get => text; set => SetText(value ?? "", true); }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public bool IsFocused => World.FindSystem<UiEventSystem>()?.FocusedField == this;

    /// <summary>Focuses the field for typing.</summary>
    public void ActivateInputField()
    {
        if (IsLive) World.GetSystem<UiEventSystem>().SetFocus(this);
    }

    /// <summary>Ends editing if the field is focused.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) World.GetSystem<UiEventSystem>().SetFocus(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLive && IsInteractable) ActivateInputField();
    }

    protected internal override void Activated()
    {
        base.Activated();
        ShowText();
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        DeactivateInputField();
    }

    internal void FocusGained() => ShowText();

    internal void FocusLost()
    {
        ShowText();
        OnEndEdit?.Invoke(text);
    }

    /// <summary>Applies this frame's keyboard input; the event system calls it while the field is focused.</summary>
    internal void ProcessKeys(InputState input)
    {
        if (!IsInteractable) return;
        string typed = input.TypedText;
        if (typed.Length > 0 || input.GetKeyDown(Key.Backspace))
        {
            edit ??= new StringBuilder();
            edit.Clear().Append(text);
            for (int i = 0; i < typed.Length; i++)
                if (Accepts(typed[i], edit)) edit.Append(typed[i]);
            if (input.GetKeyDown(Key.Backspace) && edit.Length > 0) edit.Length--;
            if (!Matches(edit, text)) SetText(edit.ToString(), true);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            var events = World.GetSystem<UiEventSystem>();
            events.SetFocus(null);
            OnSubmit?.Invoke(text);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            World.GetSystem<UiEventSystem>().SetFocus(null);
            return;
        }
        ShowText();
    }

    bool Accepts(char c, StringBuilder current)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && current.Length >= CharacterLimit) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c) || (c == '-' && current.Length == 0)) return true;
                if (c != '.') return false;
                for (int i = 0; i < current.Length; i++) if (current[i] == '.') return false;
                return true;
            default:
                return true;
        }
    }

    static bool Matches(StringBuilder sb, string s)
    {
        if (sb.Length != s.Length) return false;
        for (int i = 0; i < s.Length; i++) if (sb[i] != s[i]) return false;
        return true;
    }

    void SetText(string value, bool notify)
    {
        if (value == text) return;
        text = value;
        textWithCaret = null;
        ShowText();
        if (notify) OnValueChanged?.Invoke(text);
    }

    void ShowText()
    {
        if (SceneObject == null) return;
        bool focused = IsFocused;
        if (textComponent != null)
        {
            // NOTE: the caret string is built once per text, so blinking does not allocate.
            bool caretOn = focused && ((int)(World.Time.UnscaledTime * 2f) & 1) == 0;
            textComponent.Text = caretOn ? textWithCaret ??= text + "|" : text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0 && !focused;
    }
}
