namespace Quibbo.Engine.Capture;

/// <summary>A picture of the screen: 24-bit RGB, 3 bytes a pixel, rows from the bottom up (as screen pixels), and whether the UI was in it.</summary>
public sealed class ScreenPicture
{
    public ScreenPicture(int width, int height, byte[] rgb, bool uiDrawn)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgb);
        if (rgb.Length != width * height * 3)
        {
            throw new ArgumentException($"A {width} x {height} RGB picture has {width * height * 3} bytes, not {rgb.Length}.", nameof(rgb));
        }

        Width = width;
        Height = height;
        Rgb = rgb;
        UiDrawn = uiDrawn;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    /// <summary>Whether the frame it was read from had the UI drawn.</summary>
    public bool UiDrawn { get; }

    /// <summary>The pixel at (x, y) from the bottom left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var at = ((y * Width) + x) * 3;
        return (Rgb[at], Rgb[at + 1], Rgb[at + 2]);
    }
}
