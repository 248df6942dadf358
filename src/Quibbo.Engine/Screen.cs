namespace Quibbo.Engine;

/// <summary>The window's drawable area in pixels, as the host reports it each frame.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch of the display; 96 when the host cannot tell.</summary>
    public float Dpi { get; set; } = 96f;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }
}
