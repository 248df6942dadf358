namespace Quibbo.Engine.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour Black => new(0f, 0f, 0f);

    public static Colour White => new(1f, 1f, 1f);

    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 8-bit channels, as colour pickers give them.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
