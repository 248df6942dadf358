namespace Quibbo.Engine.Drawing;

/// <summary>
/// How well text stands out from what is behind it: the ratio of the two colours' relative
/// luminances (each plus 0.05), from 1 (the same) to 21 (black on white). Readable text needs
/// at least <see cref="ReadableText"/>.
/// </summary>
public static class Contrast
{
    public const float ReadableText = 4.5f;

    /// <summary>Relative luminance of an opaque sRGB colour: each channel made linear, then weighted as the eye sees them.</summary>
    public static double Luminance(Colour colour) =>
        (0.2126 * Linear(colour.R)) + (0.7152 * Linear(colour.G)) + (0.0722 * Linear(colour.B));

    public static double Ratio(Colour a, Colour b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Of two text colours, the one that stands out more from a ground.</summary>
    public static Colour BetterOn(Colour ground, Colour first, Colour second) =>
        Ratio(first, ground) >= Ratio(second, ground) ? first : second;

    private static double Linear(float channel)
    {
        var c = Math.Clamp((double)channel, 0d, 1d);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
