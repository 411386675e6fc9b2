using System.Numerics;

namespace Motorsmith.Engine;

public enum LineType
{
    /// <summary>One line; Return ends the edit.</summary>
    SingleLine,

    /// <summary>Return starts a new line; the edit ends when focus moves away.</summary>
    MultiLineNewline,
}

/// <summary>
/// A text the player types into. A press focuses it (the caret goes where it was pressed); while
/// focused it takes typed characters, Backspace, Delete, the arrows, Home and End, and Ctrl+V pastes
/// the clipboard. Return (on one line), a press elsewhere or <see cref="DeactivateInputField"/> end
/// the edit and raise <see cref="OnEndEdit"/>; Escape does too, after putting back the text the edit
/// began with. The <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private LineType _lineType;
    private string _textBeforeEdit = string.Empty;
    private int _caret;
    private double _blinkStart;

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The text that shows what has been typed; set up for the field's line type at once.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public LineType LineType
    {
        get => _lineType;
        set
        {
            _lineType = value;
            Refresh();
        }
    }

    public Color CaretColor { get; set; } = new(40, 40, 40);

    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            SetText(value ?? string.Empty, notify: true);
            _caret = Math.Min(_caret, _text.Length);
        }
    }

    /// <summary>Where the caret stands, in characters from the start.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _textBeforeEdit = _text;
        _caret = _text.Length;
        _blinkStart = Time.UnscaledElapsedAsDouble;
        Refresh();

        // Focus is the selection: a field focused by code becomes the selected object too, so
        // focusing another field ends this edit and only one field ever takes the keys.
        if (EventSystem.Current is { } events && events.CurrentSelected != GameObject)
        {
            events.SetSelected(GameObject);
        }
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
        if (EventSystem.Current is { } events && events.CurrentSelected == GameObject)
        {
            events.SetSelected(null);
        }
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsPrimary(eventData) || !IsInteractable())
        {
            return;
        }

        ActivateInputField();
        if (TextComponent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(TextComponent.RectTransform, eventData.Position, out var local))
        {
            var rect = TextComponent.RectTransform.Rect;
            var fromTopLeft = new Vector2(local.X - rect.X + TextComponent.ScrollX, rect.Y + rect.Height - local.Y);
            _caret = Math.Clamp(TextComponent.Layout.IndexAt(fromTopLeft), 0, _text.Length);
            _blinkStart = Time.UnscaledElapsedAsDouble;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = InputSystem.Current;
        if (input != null)
        {
            foreach (var edit in input.Edits)
            {
                if (!IsFocused)
                {
                    return;
                }

                if (edit.Text != null)
                {
                    Insert(edit.Text);
                }
                else
                {
                    Edit(edit.Key, edit.Control);
                }
            }
        }

        Refresh();
    }


    private void Edit(KeyCode key, bool control)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
            {
                int from = StepBack(_text, _caret);
                _caret = from;
                SetText(_text.Remove(from, StepForward(_text, from) - from), notify: true);
                break;
            }

            case KeyCode.Delete when _caret < _text.Length:
                SetText(_text.Remove(_caret, StepForward(_text, _caret) - _caret), notify: true);
                break;
            case KeyCode.LeftArrow:
                _caret = StepBack(_text, _caret);
                break;
            case KeyCode.RightArrow:
                _caret = StepForward(_text, _caret);
                break;
            case KeyCode.Home:
                _caret = 0;
                break;
            case KeyCode.End:
                _caret = _text.Length;
                break;
            case KeyCode.Return or KeyCode.KeypadEnter when LineType == LineType.MultiLineNewline:
                Insert("\n");
                break;
            case KeyCode.Return or KeyCode.KeypadEnter:
                DeactivateInputField();
                return;
            case KeyCode.Escape:
                SetText(_textBeforeEdit, notify: true);
                _caret = _text.Length;
                DeactivateInputField();
                return;
            case KeyCode.V when control:
                Insert(Clipboard.Text);
                break;
        }

        _blinkStart = Time.UnscaledElapsedAsDouble;
    }

    private void Insert(string s)
    {
        var clean = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c is '\n' or '\t')
            {
                clean.Append(c == '\n' && LineType == LineType.MultiLineNewline ? '\n' : ' ');
            }
            else if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        if (clean.Length == 0)
        {
            return;
        }

        SetText(_text.Insert(_caret, clean.ToString()), notify: true);
        _caret += clean.Length;
        _blinkStart = Time.UnscaledElapsedAsDouble;
    }

    private void SetText(string value, bool notify)
    {
        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>Puts the text, the placeholder and the caret on screen as they now stand.</summary>
    private void Refresh()
    {
        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }

        var label = TextComponent;
        if (label == null)
        {
            return;
        }

        label.Value = _text;
        label.SupportRichText = false;
        bool blinkOn = CaretBlinkRate <= 0 || ((Time.UnscaledElapsedAsDouble - _blinkStart) * CaretBlinkRate * 2 % 2) < 1;
        label.CaretIndex = IsFocused && blinkOn ? _caret : -1;
        label.CaretColor = CaretColor;

        // One line scrolls sideways and several lines scroll up, so the caret stays in view.
        label.ClipToRect = true;
        var rect = label.RectTransform.Rect;
        var caret = label.Layout.CaretPosition(_caret);
        if (LineType == LineType.SingleLine)
        {
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.ScrollY = 0;
            label.ScrollX = !IsFocused ? 0
                : caret.X - label.ScrollX > rect.Width - label.CaretWidth ? caret.X - rect.Width + label.CaretWidth
                : caret.X - label.ScrollX < 0 ? caret.X
                : label.ScrollX;
        }
        else
        {
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            label.ScrollX = 0;
            float bottom = caret.Y + label.Layout.FontSize;
            label.ScrollY = !IsFocused ? 0
                : bottom - label.ScrollY > rect.Height ? bottom - rect.Height
                : caret.Y < label.ScrollY ? caret.Y
                : label.ScrollY;
        }
    }

    private static int StepBack(string s, int i)
    {
        if (i <= 0)
        {
            return 0;
        }

        return i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;
    }

    private static int StepForward(string s, int i)
    {
        if (i >= s.Length)
        {
            return s.Length;
        }

        return i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;
    }
}
