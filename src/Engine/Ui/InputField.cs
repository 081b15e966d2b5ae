namespace Tessera.Engine.Ui;

/// <summary>
/// A one-line text entry: pressing it selects it, typed characters are added (up to
/// <see cref="CharacterLimit"/>), backspace removes the last one, Enter or a press elsewhere ends the edit.
/// <see cref="TextComponent"/> shows the text; <see cref="Placeholder"/> shows while it is empty;
/// <see cref="Caret"/> blinks at the end while editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    private string _text = "";
    private float _blink;

    public InputField() => Transition = Transition.None;

    private TextLabel? _textComponent;
    private Graphic? _placeholder;
    private Graphic? _caret;

    /// <summary>The label that shows the text (markup off: what is typed shows as typed).</summary>
    public TextLabel? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; if (value is not null) value.RichText = false; Show(); }
    }

    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; Show(); } }
    public Graphic? Caret { get => _caret; set { _caret = value; Show(); } }

    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Accepts only digits (and a leading minus).</summary>
    public bool IntegerOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = WholeCharacters(value, CharacterLimit);
        if (value == _text) { Show(); return; }
        _text = value;
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The longest start of <paramref name="value"/> of at most <paramref name="limit"/> units that ends between two whole characters.</summary>
    public static string WholeCharacters(string value, int limit)
    {
        if (value.Length <= limit) return value;
        var end = 0;
        while (end < value.Length)
        {
            var next = System.Globalization.StringInfo.GetNextTextElementLength(value, end);
            if (end + next > limit) break;
            end += next;
        }
        return value[..end];
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Text = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
        if (Caret is not null) Caret.Enabled = IsFocused && _blink % 1f < 0.55f;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) EventSystem.SetSelected(GameObject);
    }

    public void ActivateInputField() => EventSystem.SetSelected(GameObject);

    public void DeactivateInputField()
    {
        if (EventSystem.CurrentSelected == GameObject) EventSystem.SetSelected(null);
    }

    void ISelectHandler.OnSelect()
    {
        IsFocused = true;
        _blink = 0;
        Show();
    }

    void ISelectHandler.OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        _blink += Time.UnscaledDeltaTime;
        var text = _text;
        var chars = Input.TypedChars;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (char.IsControl(c)) continue;
            if (IntegerOnly && !(char.IsAsciiDigit(c) || (c == '-' && text.Length == 0))) continue;
            // A character of two units goes in whole or not at all.
            if (CharacterLimit > 0 && text.Length + (char.IsHighSurrogate(c) ? 2 : 1) > CharacterLimit) break;
            text += c;
        }
        if ((Input.GetKeyDown(Key.Backspace)) && text.Length > 0)
        {
            // Remove a whole surrogate pair at once.
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
            text = text[..^cut];
        }
        if (!ReferenceEquals(text, _text)) SetText(text, true);
        else Show();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }
}
