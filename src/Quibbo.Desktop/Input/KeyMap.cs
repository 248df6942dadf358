/*
 * Translates between raylib's key codes and the engine's keys through two arrays built once, when
 * the class is first used. KeyboardReader turns queued codes into engine keys with one, and with
 * the other finds the code to poll when checking whether a key is still held. Several codes may
 * share an engine key, but each engine key leads back to a single code.
 */
using Quibbo.Engine;
using Raylib_cs;

namespace Quibbo.Desktop.Input;

/// <summary>The keyboard's keys (Raylib-cs codes) that the game knows, both ways; every other key is ignored.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above ToKeyboard: static initialisers run in textual order, and BuildToKeyboard
    /// reads this array.
    /// </summary>
    private static readonly Key[] ToEngine = BuildToEngine();
    private static readonly KeyboardKey[] ToKeyboard = BuildToKeyboard();

    public static int KeyCount { get; } = Enum.GetValues<Key>().Length;

    /// <summary>The engine's key for a keyboard code, or <see cref="Key.None"/>.</summary>
    public static Key FromKeyboard(int code) => code > 0 && code < ToEngine.Length ? ToEngine[code] : Key.None;

    /// <summary>
    /// The uint casts turn a negative key into a huge number, so one comparison rejects both ends.
    /// </summary>
    public static KeyboardKey ToKeyboardKey(Key key) => (uint)key < (uint)ToKeyboard.Length ? ToKeyboard[(int)key] : KeyboardKey.Null;

    private static Key[] BuildToEngine()
    {
        // KeyboardMenu is the last index; mapping a key with a higher code would throw while the
        // class initialises.
        var table = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        for (var key = Key.A; key <= Key.Z; key++)
        {
            // Offsets work because both enums number the letters consecutively: Key.C is 2 past
            // Key.A, so it lands at KeyboardKey.A + 2.
            table[(int)KeyboardKey.A + (key - Key.A)] = key;
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            table[(int)KeyboardKey.Zero + (key - Key.Digit0)] = key;
            table[(int)KeyboardKey.Kp0 + (key - Key.Digit0)] = key;
        }

        for (var key = Key.F1; key <= Key.F12; key++)
        {
            table[(int)KeyboardKey.F1 + (key - Key.F1)] = key;
        }

        (KeyboardKey Keyboard, Key Engine)[] named =
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ];
        foreach (var (keyboard, engine) in named)
        {
            table[(int)keyboard] = engine;
        }

        return table;
    }

    private static KeyboardKey[] BuildToKeyboard()
    {
        var table = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Stops before code 0, which is KeyboardKey.Null and marks an empty slot here.
        for (var code = ToEngine.Length - 1; code > 0; code--)
        {
            // Walking down keeps the main key where the keypad has a twin (Enter, digits).
            if (ToEngine[code] != Key.None && (code < (int)KeyboardKey.Kp0 || code > (int)KeyboardKey.KpEqual || table[(int)ToEngine[code]] == KeyboardKey.Null))
            {
                // For Digit0, Kp0 (320) comes first and fills the empty slot, then Zero (48),
                // outside the keypad range, overwrites it.
                table[(int)ToEngine[code]] = (KeyboardKey)code;
            }
        }

        return table;
    }
}
