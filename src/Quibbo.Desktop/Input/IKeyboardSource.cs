namespace Quibbo.Desktop.Input;

/// <summary>The window's keyboard as the host reads it once a frame; tests put a scripted one in.</summary>
internal interface IKeyboardSource
{
    /// <summary>The next key pressed since the last frame (a keyboard code), 0 when the queue is empty.</summary>
    int NextPressedKey();

    /// <summary>The next character typed since the last frame (a Unicode code point), 0 when none is left.</summary>
    int NextTypedCharacter();

    bool IsDown(int code);
}
