namespace Tovaro.Engine;

/// <summary>
/// A field the player types into: a click focuses it, typed text (the host's text input) goes in at the end,
/// Backspace takes the last character away, Enter ends the edit (or breaks the line in a multi-line field), and
/// a press anywhere else ends it too. The text shows in <see cref="TextComponent"/> with a blinking caret.
/// </summary>
public class InputField : Component, IPointerClickHandler
{
    private const float kBlinkSeconds = 0.5f;

    private UIText _textComponent;
    private string _text = string.Empty;
    private bool _focused;
    private bool _caretShown;
    private float _blinkTime;

    /// <summary>Raised with the new text after each change by typing or by <see cref="Text"/>.</summary>
    public event Action<string> ValueChanged;

    /// <summary>Raised with the text when the field loses focus.</summary>
    public event Action<string> EndEdit;

    /// <summary>Raised with the text each time the field gains focus.</summary>
    public event Action<string> Selected;

    /// <summary>The text that shows what is typed; the text on this object unless set.</summary>
    public UIText TextComponent
    {
        get => _textComponent ?? GetComponent<UIText>();
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            value = Limit(value ?? string.Empty);
            if (value == _text)
            {
                return;
            }
            _text = value;
            ShowText();
            ValueChanged?.Invoke(_text);
        }
    }

    /// <summary>The most characters (UTF-16 units) the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter breaks the line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused => _focused;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public float CaretWidth { get; set; } = 2f;

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Focuses the field, as a click does.</summary>
    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(SceneObject))
        {
            return;
        }
        Host.EventSystem.SelectedObject = SceneObject;
        if (!_focused)
        {
            _focused = true;
            RestartBlink();
        }
        Selected?.Invoke(_text);
    }

    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }
        _focused = false;
        HideCaret();
        EndEdit?.Invoke(_text);
    }

    protected internal override void Awake() => ShowText();

    protected internal override void Update()
    {
        if (!_focused)
        {
            return;
        }
        var selected = Host.EventSystem.SelectedObject;
        if (selected != SceneObject && (selected == null || !IsInside(selected)))
        {
            DeactivateInputField();
            return;
        }
        var typed = Host.Input.TypedText;
        if (typed.Length > 0)
        {
            Type(typed);
            if (!_focused)
            {
                return;
            }
        }
        else if (!MultiLine && Host.Input.GetKeyDown(HostKey.Enter))
        {
            DeactivateInputField();
            return;
        }
        _blinkTime += Host.Time.UnscaledDeltaTime;
        if (_blinkTime >= kBlinkSeconds)
        {
            _blinkTime -= kBlinkSeconds;
            _caretShown = !_caretShown;
        }
        ShowCaret();
    }

    protected internal override void OnDisable()
    {
        if (_focused)
        {
            DeactivateInputField();
        }
    }

    private void Type(ReadOnlySpan<char> typed)
    {
        var text = _text;
        var ended = false;
        for (var i = 0; i < typed.Length && !ended; i++)
        {
            var c = typed[i];
            switch (c)
            {
                case '\b':
                    if (text.Length > 0)
                    {
                        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                        text = text.Substring(0, text.Length - cut);
                    }
                    break;
                case '\r':
                case '\n':
                    if (MultiLine)
                    {
                        text = Limit(text + "\n");
                    }
                    else
                    {
                        ended = true;
                    }
                    break;
                default:
                    if (!char.IsControl(c))
                    {
                        text = Limit(text + c);
                    }
                    break;
            }
        }
        RestartBlink();
        Text = text;
        if (ended)
        {
            DeactivateInputField();
        }
    }

    private string Limit(string text)
    {
        if (CharacterLimit <= 0 || text.Length <= CharacterLimit)
        {
            return text;
        }
        var length = CharacterLimit;
        // Never keep half of a surrogate pair.
        if (char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }
        return text.Substring(0, length);
    }

    private bool IsInside(SceneObject node)
    {
        for (var p = node; p != null; p = p.Parent)
        {
            if (p == SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    private void RestartBlink()
    {
        _blinkTime = 0f;
        _caretShown = true;
        ShowCaret();
    }

    private void ShowText()
    {
        var text = TextComponent;
        if (text == null)
        {
            return;
        }
        // What the player types is shown as typed, tags included.
        text.RichText = false;
        text.Text = _text;
        if (_focused)
        {
            ShowCaret();
        }
    }

    private void ShowCaret()
    {
        var text = TextComponent;
        if (text == null)
        {
            return;
        }
        text.SetCaret(_caretShown ? text.CharacterCount : -1, CaretColor, CaretWidth);
    }

    private void HideCaret() => TextComponent?.SetCaret(-1, CaretColor, CaretWidth);
}
