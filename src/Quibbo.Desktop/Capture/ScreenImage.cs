namespace Quibbo.Desktop.Capture;

/// <summary>A picture of the window: 24-bit RGB, 3 bytes a pixel, rows from the bottom up (as screen pixels).</summary>
internal sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgb)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgb);
        if (rgb.Length != width * height * 3)
        {
            throw new ArgumentException($"A {width} x {height} RGB image has {width * height * 3} bytes, not {rgb.Length}.", nameof(rgb));
        }

        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }
}
