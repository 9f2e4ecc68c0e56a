namespace Engine;

/// <summary>
/// A one-line text box. It takes the keyboard focus when pressed; while focused it adds the
/// typed characters at the caret, and Backspace, Delete, the arrows, Home and End edit as
/// usual. Return or losing the focus ends the edit.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs with the text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text; the child named "Text" unless set.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty; the child named "Placeholder" unless set.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows every character as <see cref="MaskCharacter"/>.</summary>
    public bool IsPassword { get; set; }

    public char MaskCharacter { get; set; } = '*';

    public bool IsFocused { get; private set; }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public string DisplayText => IsPassword ? new string(MaskCharacter, text.Length) : text;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        TextComponent ??= Transform.Find("Text")?.GameObject.GetComponent<Label>();
        Placeholder ??= Transform.Find("Placeholder")?.GameObject.GetComponent<Label>();
        RefreshDisplay();
    }

    protected internal override void OnSelect()
    {
        if (IsInteractable())
        {
            IsFocused = true;
            CaretPosition = text.Length;
        }
    }

    protected internal override void OnDeselect() => EndEdit();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            UIEventSystem.For(GameObject.World).SetSelected(null);
            EndEdit();
            return;
        }

        var edited = Edit(text);
        if (edited != text)
        {
            SetText(edited, notify: true);
        }
    }

    private string Edit(string value)
    {
        if (Input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
        {
            value = value.Remove(--CaretPosition, 1);
        }

        if (Input.GetKeyDown(KeyCode.Delete) && CaretPosition < value.Length)
        {
            value = value.Remove(CaretPosition, 1);
        }

        CaretPosition = Input.GetKeyDown(KeyCode.Home) ? 0
            : Input.GetKeyDown(KeyCode.End) ? value.Length
            : Input.GetKeyDown(KeyCode.LeftArrow) ? Math.Max(0, CaretPosition - 1)
            : Input.GetKeyDown(KeyCode.RightArrow) ? Math.Min(value.Length, CaretPosition + 1)
            : CaretPosition;
        foreach (var typed in Input.InputString)
        {
            if (char.IsControl(typed) || (CharacterLimit > 0 && value.Length >= CharacterLimit))
            {
                continue;
            }

            value = value.Insert(CaretPosition++, typed.ToString());
        }

        return value;
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= string.Empty;
        value = value.Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        var changed = value != text;
        text = value;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        RefreshDisplay();
        if (changed && notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void RefreshDisplay()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = DisplayText;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }
}
