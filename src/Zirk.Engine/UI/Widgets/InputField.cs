using Zirk.Engine.Core;
using Zirk.Engine.Input;

namespace Zirk.Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text entry. A click gives it focus; while focused it takes the frame's typed characters,
/// Backspace/Delete, Left/Right/Home/End; Enter submits and Escape restores the text it had when focused —
/// both end the edit, as does a press elsewhere. Pasted text (Ctrl+V) goes in at the caret like typing. Shows <see cref="Placeholder"/> while empty and a blinking
/// caret in <see cref="TextComponent"/> while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private string _original = "";
    private int _caret;
    private float _blink;

    /// <summary>Raised with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, Escape, focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The text component that shows the value (markup off).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Maximum length; 0 = unlimited.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Accepted characters.</summary>
    public InputContentType ContentType { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    /// <summary>True while the field has keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret index in the text.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The value; setting it trims to the limit and raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (SetTextWithoutNotify(value))
            {
                OnValueChanged.Invoke(_text);
            }
        }
    }

    /// <summary>Sets the value without raising the event; true when it changed.</summary>
    public bool SetTextWithoutNotify(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        var changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        return changed;
    }

    /// <summary>Gives the field focus.</summary>
    public void ActivateInputField() => UiEventSystem.Get(Runtime).SetSelected(this);

    /// <summary>Takes focus away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        var events = UiEventSystem.Get(Runtime);
        if (events.Selected == this)
        {
            events.SetSelected(null);
        }
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !IsFocused)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc/>
    public void OnSelect()
    {
        IsFocused = true;
        _original = _text;
        _caret = _text.Length;
        _blink = 0;
    }

    /// <inheritdoc/>
    public void OnDeselect()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        base.Update();
        if (IsFocused && !IsInteractable())
        {
            DeactivateInputField();
        }
        if (IsFocused)
        {
            _blink += Runtime.Time.UnscaledDeltaTime;
            HandleKeys(Runtime.Input);
        }
        SyncVisuals();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void HandleKeys(InputState input)
    {
        // A frame carries no key order, so caret moves go first, then typing, then deletions.
        var before = _text;
        MoveCaret(input);
        foreach (var c in input.TypedText + input.PastedText)
        {
            if ((CharacterLimit <= 0 || _text.Length < CharacterLimit) && Accepts(c))
            {
                _text = _text.Insert(_caret, c.ToString());
                _caret++;
            }
        }
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            _text = _text.Remove(--_caret, 1);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
        }
        if (!ReferenceEquals(before, _text))
        {
            _blink = 0;
            OnValueChanged.Invoke(_text);
        }
        SubmitOrCancel(input);
    }

    private void SubmitOrCancel(InputState input)
    {
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            var changed = _text != _original;
            _text = _original;
            _caret = Math.Min(_caret, _text.Length);
            if (changed)
            {
                OnValueChanged.Invoke(_text);
            }
            DeactivateInputField();
        }
    }

    private void MoveCaret(InputState input)
    {
        if (input.GetKeyDown(Key.Left))
        {
            _caret = Math.Max(0, _caret - 1);
        }
        if (input.GetKeyDown(Key.Right))
        {
            _caret = Math.Min(_text.Length, _caret + 1);
        }
        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }
    }

    private bool Accepts(char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-', StringComparison.Ordinal)),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => !char.IsControl(c),
    };

    private void SyncVisuals()
    {
        if (TextComponent is { } text)
        {
            text.RichText = false;
            text.Value = _text;
            text.CaretIndex = IsFocused ? _caret : -1;
            text.ShowCaret = IsFocused && (CaretBlinkRate <= 0 || (_blink * CaretBlinkRate) % 1f < 0.5f);
        }
        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }
    }
}
