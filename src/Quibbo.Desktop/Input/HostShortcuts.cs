namespace Quibbo.Desktop.Input;

/// <summary>Keys the window itself answers in one frame (they still reach the game as keys).</summary>
[Flags]
internal enum HostShortcuts
{
    None = 0,

    /// <summary>F11 or Alt+Enter.</summary>
    ToggleFullScreen = 1,

    /// <summary>Ctrl+Q.</summary>
    Quit = 2,

    /// <summary>Enter (also Enter on the keypad).</summary>
    Confirm = 8,

    /// <summary>Escape.</summary>
    Cancel = 16,

    /// <summary>Tab.</summary>
    FocusNext = 32,

    /// <summary>Shift+Tab.</summary>
    FocusPrevious = 64,

    /// <summary>Space.</summary>
    Press = 128,
}
