/*
 * Holds a colour as four floats that are stored unclamped, so a product or a hand-made colour may
 * leave 0..1 until ToBytes brings it back into range.
 */
namespace Quibbo.Engine.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);

    public static Colour Black => new(0f, 0f, 0f);

    /// <summary>Transparent black.</summary>
    public static Colour Clear => new(0f, 0f, 0f, 0f);

    public static Colour Grey => new(0.5f, 0.5f, 0.5f);

    public static Colour Red => new(1f, 0f, 0f);

    public static Colour Green => new(0f, 1f, 0f);

    public static Colour Blue => new(0f, 0f, 1f);

    public static Colour Yellow => new(1f, 0.92f, 0.016f);

    public static Colour Cyan => new(0f, 1f, 1f);

    public static Colour Magenta => new(1f, 0f, 1f);

    /// <summary>
    /// Dividing by 255 makes 255 exactly 1, and ToBytes returns the same bytes.
    /// </summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Each channel clamped to 0..1 and rounded to a byte.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Straight interpolation, t clamped to 0..1.</summary>
    public static Colour Lerp(Colour from, Colour to, float t)
    {
        // Without this a t of 1.5 would overshoot: a channel going from 0 to 1 would reach 1.5.
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>Channel by channel, as a tint.</summary>
    public static Colour Multiply(Colour left, Colour right) =>
        new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);

    /// <summary>
    /// Alpha is multiplied too, so White leaves a colour unchanged and a tint with alpha 0.5 halves
    /// its opacity.
    /// </summary>
    public static Colour operator *(Colour left, Colour right) => Multiply(left, right);

    /// <summary>
    /// Clamps before the cast, which does not saturate; halves round to even, so 0.5 gives 127.5,
    /// then 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
