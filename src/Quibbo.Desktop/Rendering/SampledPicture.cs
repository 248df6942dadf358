using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A picture on the card with the sampling it is drawn with. The software renderer builds its
/// drawing code per format, levels, wrapping, level bias and whether each side is a power of
/// two, so a picture that differs in any of them is a new kind to draw once ahead.
/// </summary>
internal readonly record struct SampledPicture(Texture2D Texture, bool Repeat, bool Biased)
{
    public (PixelFormat Format, bool Levels, bool Repeat, bool Biased, int PowersOfTwo) Kind =>
        (Texture.Format, Texture.Mipmaps > 1, Repeat, Biased, (int.IsPow2(Texture.Width) ? 1 : 0) + (int.IsPow2(Texture.Height) ? 2 : 0));
}
