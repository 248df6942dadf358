namespace Quibbo.Engine.UI;

/// <summary>
/// A colour of the UI, red, green, blue and alpha from 0 to 1. Alpha is an element's opacity; it is
/// stored as given (relative fades may pass the ends for a frame) and the renderer clamps it.
/// </summary>
public readonly record struct UIColour(float R, float G, float B, float A = 1f)
{
    public static UIColour White => new(1f, 1f, 1f);

    public static UIColour Black => new(0f, 0f, 0f);

    public static UIColour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from bytes 0 to 255, as colours are usually written down.</summary>
    public static UIColour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public UIColour WithAlpha(float alpha) => this with { A = alpha };
}
