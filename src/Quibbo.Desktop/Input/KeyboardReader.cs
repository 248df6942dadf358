using System.Text;
using Quibbo.Engine;

namespace Quibbo.Desktop.Input;

/// <summary>
/// Turns the window's keyboard into the engine's key events. Presses come from the key queue, so
/// a key pressed and released within one frame still reaches the game (down, then up); a key is
/// up again once the keyboard no longer holds it. Scripted keys are such quick presses.
/// </summary>
internal sealed class KeyboardReader
{
    private const int MaxInjected = 16;

    private readonly bool[] _down = new bool[KeyMap.KeyCount];
    private readonly bool[] _scriptHeld = new bool[KeyMap.KeyCount];
    private readonly Key[] _injected = new Key[MaxInjected];
    private readonly StringBuilder _typed = new();
    private int _injectedCount;
    private int _downCount;

    /// <summary>Text typed this frame; empty in most frames. (Ctrl+V is the text field's: it reads the clipboard itself.)</summary>
    public StringBuilder Typed => _typed;

    /// <summary>Whether the last read had a key pressed, held or typed: input that keeps the screen awake.</summary>
    public bool Active { get; private set; }

    /// <summary>A quick press for the next frame, as a script gives it.</summary>
    public void Inject(Key key)
    {
        if (key != Key.None && _injectedCount < MaxInjected)
        {
            _injected[_injectedCount++] = key;
        }
    }

    /// <summary>Holds a key down from the next frame on, as a script's hold does, until told to let go.</summary>
    public void HoldScripted(Key key, bool down)
    {
        if (key != Key.None)
        {
            _scriptHeld[(int)key] = down;
        }
    }

    /// <summary>
    /// Reads this frame's keys into the device. While <paramref name="held"/> (a prompt holds the
    /// window) no press reaches the game and the keys it holds are let go, so none sticks down.
    /// </summary>
    public HostShortcuts Read(IKeyboardSource source, InputDevice device, bool held = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(device);
        _typed.Clear();
        var shortcuts = HostShortcuts.None;
        var pressed = _injectedCount > 0;
        for (var code = source.NextPressedKey(); code != 0; code = source.NextPressedKey())
        {
            pressed = true;
            var key = KeyMap.FromKeyboard(code);
            shortcuts |= Shortcut(source, key);
            if (!held)
            {
                Press(key, device);
            }
        }

        for (var i = 0; i < _injectedCount; i++)
        {
            shortcuts |= Shortcut(source, _injected[i]);
            if (!held)
            {
                Press(_injected[i], device);
                Release(_injected[i], device);
            }
        }

        _injectedCount = 0;
        for (var i = 1; i < _down.Length; i++)
        {
            if (_scriptHeld[i] && !held)
            {
                Press((Key)i, device);
                continue;
            }

            if (_down[i] && (held || !source.IsDown((int)KeyMap.ToKeyboardKey((Key)i))))
            {
                Release((Key)i, device);
            }
        }

        for (var character = source.NextTypedCharacter(); character != 0; character = source.NextTypedCharacter())
        {
            // Control characters come as keys (Enter, Tab, Backspace), not as text.
            if (character >= 0x20 && character != 0x7F && Rune.IsValid(character))
            {
                _typed.Append(new Rune(character));
            }
        }

        Active = pressed || _downCount > 0 || _typed.Length > 0;
        return shortcuts;
    }

    private static HostShortcuts Shortcut(IKeyboardSource source, Key key)
    {
        var control = source.IsDown((int)Raylib_cs.KeyboardKey.LeftControl) || source.IsDown((int)Raylib_cs.KeyboardKey.RightControl);
        var alt = source.IsDown((int)Raylib_cs.KeyboardKey.LeftAlt) || source.IsDown((int)Raylib_cs.KeyboardKey.RightAlt);
        var shift = source.IsDown((int)Raylib_cs.KeyboardKey.LeftShift) || source.IsDown((int)Raylib_cs.KeyboardKey.RightShift);
        return key switch
        {
            Key.Tab when shift => HostShortcuts.FocusPrevious,
            Key.Tab => HostShortcuts.FocusNext,
            Key.Space => HostShortcuts.Press,
            Key.F11 => HostShortcuts.ToggleFullScreen,
            Key.Enter when alt => HostShortcuts.ToggleFullScreen,
            Key.Enter => HostShortcuts.Confirm,
            Key.Escape => HostShortcuts.Cancel,
            Key.Q when control => HostShortcuts.Quit,
            _ => HostShortcuts.None,
        };
    }

    private void Press(Key key, InputDevice device)
    {
        if (key == Key.None)
        {
            return;
        }

        // A key repeated by the queue while held is one press for the game.
        if (!_down[(int)key])
        {
            _down[(int)key] = true;
            _downCount++;
            device.KeyDown(key);
        }
    }

    private void Release(Key key, InputDevice device)
    {
        if (!_down[(int)key])
        {
            return;
        }

        _down[(int)key] = false;
        _downCount--;
        device.KeyUp(key);
    }
}
