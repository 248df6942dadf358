namespace Quibbo.Engine.UI;

/// <summary>
/// A one-line text input. A tap focuses it; while focused it takes the typed text, Backspace,
/// Delete, Left, Right, Home, End and Ctrl+V (paste from the UI system's clipboard), and Enter
/// submits. Control characters are dropped and the text never grows past the character limit.
/// A password field shows one dot per character: its text reaches only the code that asks for
/// <see cref="Text"/>, never a label, a log line or <see cref="ToString"/>.
/// </summary>
public sealed class TextField : UISelectable
{
    /// <summary>The limit of a field whose <see cref="CharacterLimit"/> is 0, so no paste can flood it.</summary>
    public const int DefaultMaxLength = 10_000;

    private string _text = string.Empty;
    private string _displayText = string.Empty;
    private int _caret;

    /// <summary>Called with the new text after every change, typed or set.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Enter was pressed while the field was focused.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => _text;
        set => Replace(TextEditing.Accept((value ?? string.Empty).AsSpan(), MaxLength), int.MaxValue);
    }

    /// <summary>Most characters the field holds; 0 means <see cref="DefaultMaxLength"/>.</summary>
    public int CharacterLimit
    {
        get;
        set
        {
            field = Math.Max(0, value);
            if (_text.Length > MaxLength)
            {
                Text = _text;
            }
        }
    }

    public bool IsPassword
    {
        get;
        set
        {
            field = value;
            RefreshDisplay();
        }
    }

    public char PasswordCharacter { get; set; } = '\u2022';

    /// <summary>What the field shows: the text, or dots for a password.</summary>
    public string DisplayText => _displayText;

    /// <summary>The caret as an index into the text: 0 before the first character.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = TextEditing.ClampCaret(_text, value);
    }

    /// <summary>Shows <see cref="DisplayText"/>; optional.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Enabled only while the field is empty; optional.</summary>
    public Label? PlaceholderLabel { get; set; }

    private int MaxLength => CharacterLimit > 0 ? CharacterLimit : DefaultMaxLength;

    /// <summary>Puts text in at the caret as typing would: cut to the room left, control characters dropped.</summary>
    public void Insert(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accepted = TextEditing.Accept(text.AsSpan(), MaxLength - _text.Length);
        if (accepted.Length > 0)
        {
            Replace(string.Concat(_text.AsSpan(0, _caret), accepted, _text.AsSpan(_caret)), _caret + accepted.Length);
        }
    }

    /// <summary>Pastes the clipboard's text at the caret.</summary>
    public void Paste()
    {
        var text = World.UI.Clipboard.GetText();
        if (!string.IsNullOrEmpty(text))
        {
            Insert(text);
        }
    }

    public override string ToString() =>
        $"{nameof(TextField)} on {(Object is null ? "(no object)" : Object.Path)} ({_text.Length} characters{(IsPassword ? ", password" : string.Empty)})";

    internal override void PointerClick() => Focus();

    internal override void Submit() => Handlers.Call(Submitted, _text, this, nameof(Submitted));

    internal override void FocusChanged(bool focused)
    {
        if (focused)
        {
            _caret = _text.Length;
        }
    }

    internal override void FocusedKeys(Input input)
    {
        if (!IsInteractable)
        {
            return;
        }

        if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        var control = input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl);
        if (control && input.IsKeyPressed(Key.V))
        {
            Paste();
        }

        if (input.IsKeyPressed(Key.Backspace) && _caret > 0)
        {
            var from = TextEditing.Previous(_text, _caret);
            Replace(_text.Remove(from, _caret - from), from);
        }

        if (input.IsKeyPressed(Key.Delete) && _caret < _text.Length)
        {
            var to = TextEditing.Next(_text, _caret);
            Replace(_text.Remove(_caret, to - _caret), _caret);
        }

        if (input.IsKeyPressed(Key.Left))
        {
            _caret = TextEditing.Previous(_text, _caret);
        }

        if (input.IsKeyPressed(Key.Right))
        {
            _caret = TextEditing.Next(_text, _caret);
        }

        if (input.IsKeyPressed(Key.Home))
        {
            _caret = 0;
        }

        if (input.IsKeyPressed(Key.End))
        {
            _caret = _text.Length;
        }
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        RefreshDisplay();
    }

    private void Replace(string text, int caret)
    {
        var changed = !string.Equals(text, _text, StringComparison.Ordinal);
        _text = text;
        _caret = TextEditing.ClampCaret(text, caret);
        if (changed)
        {
            RefreshDisplay();
            Handlers.Call(ValueChanged, text, this, nameof(ValueChanged));
        }
    }

    private void RefreshDisplay()
    {
        _displayText = IsPassword ? new string(PasswordCharacter, _text.Length) : _text;
        if (TextLabel is not null)
        {
            TextLabel.Text = _displayText;
        }

        if (PlaceholderLabel is not null)
        {
            PlaceholderLabel.Enabled = _text.Length == 0;
        }
    }
}
