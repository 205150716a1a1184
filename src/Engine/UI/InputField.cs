using System.Numerics;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.UI;

/// <summary>
/// A one-line text box edited from the keyboard. A click focuses it with the caret at the end; typed characters
/// go in at the caret, "backspace" and "delete" remove, "left", "right", "home" and "end" move the caret, and
/// "enter" (or the keypad's "kpenter") or "escape" (or a press anywhere else) end the edit. The text is shown through
/// <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;
    private Text? _textComponent;
    private Text? _placeholder;

    /// <summary>The text in the field. Setting it from code moves the caret to the end and raises no event.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _caret = _text.Length;
            Refresh();
        }
    }

    /// <summary>Caret position as a character index, 0 to the text length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null && _textComponent.OwnerField == this)
            {
                _textComponent.OwnerField = null;
            }

            _textComponent = value;
            if (value != null)
            {
                value.OwnerField = this;
            }

            Refresh();
        }
    }

    /// <summary>The label shown while the field is empty (a hint such as "Enter a value").</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters the keyboard may enter; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the text but takes no typing.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Game time of the last caret move or edit; the caret stays lit for a moment after it, then blinks.</summary>
    public double CaretMovedAt { get; private set; }

    /// <summary>True while the keyboard edits this field.</summary>
    public bool IsFocused => Host?.UI.FocusedField == this;

    /// <summary>Raised with the new text after each change made from the keyboard.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when an edit ends (enter, escape, a press elsewhere, or losing focus).</summary>
    public event Action<string>? EndEdit;

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (Host is { } host && IsInteractable())
        {
            host.UI.SetFocus(this);
        }
    }

    /// <summary>Takes the keyboard away and ends the edit.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Host!.UI.SetFocus(null);
        }
    }

    internal override void Click() => Focus();

    /// <summary>The first click focuses the field with the caret at the end; a click while editing puts the caret there.</summary>
    internal override void ClickAt(Vector2 screenPoint)
    {
        if (!IsFocused)
        {
            Focus();
            return;
        }

        if (_textComponent is not { } label)
        {
            return;
        }

        var rect = label.ScreenRect;
        var perUnit = label.PixelsPerUnit;
        if (perUnit.X <= 0f || perUnit.Y <= 0f)
        {
            return;
        }

        var layout = label.GetLayout();
        _caret = Math.Clamp(layout.GetIndexAt((screenPoint.X - rect.X + GetTextScroll()) / perUnit.X, (screenPoint.Y - rect.Y) / perUnit.Y), 0, _text.Length);
        CaretMovedAt = Host?.Time.GameTimeAsDouble ?? 0.0;
    }

    /// <summary>
    /// How far, in screen pixels, the text is slid to the left so that the caret stays inside the label's box; 0
    /// while the text up to the caret fits.
    /// </summary>
    public float GetTextScroll()
    {
        if (_textComponent is not { } label)
        {
            return 0f;
        }

        var (_, x, _) = label.GetLayout().GetCaretOffset(_caret);
        var pixels = x * label.PixelsPerUnit.X;
        var room = label.ScreenRect.Width - 2f;
        return pixels > room ? pixels - room : 0f;
    }

    internal override void PressedElsewhere() => Unfocus();

    internal void OnFocused()
    {
        _caret = _text.Length;
        CaretMovedAt = Host?.Time.GameTimeAsDouble ?? 0.0;
    }

    internal void OnUnfocused() => Raise(EndEdit);

    /// <summary>Applies this frame's typing and editing keys.</summary>
    internal void ApplyKeyboard(InputState input)
    {
        if (ReadOnly)
        {
            return;
        }

        var before = _text;
        var caretBefore = _caret;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            Insert(typed[i]);
        }

        if (input.GetKeyDown("backspace") && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
        }

        if (input.GetKeyDown("delete") && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
        }

        if (input.GetKeyDown("left"))
        {
            CaretPosition = _caret - 1;
        }

        if (input.GetKeyDown("right"))
        {
            CaretPosition = _caret + 1;
        }

        if (input.GetKeyDown("home"))
        {
            _caret = 0;
        }

        if (input.GetKeyDown("end"))
        {
            _caret = _text.Length;
        }

        if (_caret != caretBefore || !ReferenceEquals(before, _text))
        {
            CaretMovedAt = Host?.Time.GameTimeAsDouble ?? 0.0;
        }

        if (!ReferenceEquals(before, _text))
        {
            Refresh();
            Raise(ValueChanged);
        }

        if (input.GetKeyDown("enter") || input.GetKeyDown("kpenter") || input.GetKeyDown("escape"))
        {
            Unfocus();
        }
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && _text.Length >= CharacterLimit) || !Accepts(c))
        {
            return;
        }

        _text = _text.Insert(_caret, c.ToString());
        _caret++;
    }

    private bool Accepts(char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-'));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                {
                    return true;
                }

                if (c == '-')
                {
                    return _caret == 0 && !_text.Contains('-');
                }

                return (c == '.' || c == ',') && _text.IndexOfAny(Separators) < 0;
            default:
                return true;
        }
    }

    private static readonly char[] Separators = { '.', ',' };

    private void Refresh()
    {
        if (_textComponent != null)
        {
            _textComponent.Value = _text;
        }

        if (_placeholder != null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }

    private void Raise(Action<string>? handler)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(_text);
        }
        catch (Exception ex)
        {
            (Host?.Logger ?? Logger.Fallback).Exception(ex, $"An input field handler on '{Name}' failed");
        }
    }
}
