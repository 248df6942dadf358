using Quibbo.Engine.Drawing;
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>Colour arithmetic for the painters, and the step from engine colours to the drawing library's.</summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x2B, 0x1B, 0x2E);
    public static readonly SKColor White = SKColors.White;

    public static SKColor Sk(Colour colour, float alpha = 1f)
    {
        var (r, g, b, a) = (colour with { A = colour.A * alpha }).ToBytes();
        return new SKColor(r, g, b, a);
    }

    public static Colour Darken(Colour colour, float amount) => Colour.Lerp(colour, Colour.Black.WithAlpha(colour.A), amount);

    public static Colour Lighten(Colour colour, float amount) => Colour.Lerp(colour, Colour.White.WithAlpha(colour.A), amount);

    /// <summary>0 for black to 1 for white, as the eye weighs the channels.</summary>
    public static float Luminance(Colour colour) => (0.299f * colour.R) + (0.587f * colour.G) + (0.114f * colour.B);

    /// <summary>Dark ink on light colours, white on dark ones.</summary>
    public static SKColor InkOn(Colour background) => Luminance(background) > 0.55f ? Ink : White;
}
