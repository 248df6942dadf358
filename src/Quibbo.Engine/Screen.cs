namespace Quibbo.Engine;

/// <summary>The window's drawable area in pixels, as the host reports it each frame, and whether the player is at it.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch of the display; 96 when the host cannot tell.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The window has the keyboard and is not minimised (a phone's app in the foreground). True until a host says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state when <see cref="HasFocus"/> changes, before the next frame runs.</summary>
    public event Action<bool>? FocusChanged;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>The host (or a test) says whether the window is in front; only a change raises <see cref="FocusChanged"/>.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }
}
