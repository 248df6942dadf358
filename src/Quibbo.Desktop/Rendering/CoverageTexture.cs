using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A font atlas kept as one byte a pixel (its coverage) instead of the library's two: white with
/// that coverage as alpha is what the atlas held, so the graphics driver is told to read it so
/// (a texture swizzle of one, one, one, red). Text samples exactly what it sampled before, in half
/// the memory (the software renderer keeps every texture in the process). Where the library does
/// not hand out the driver's swizzle call, atlases stay in the two-byte form.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    // Where the library keeps the driver's entry point: filled in when the window opens.
    private static readonly nint Slot = FindSlot();

    /// <summary>Whether atlases can be kept as coverage alone (false before the window opens).</summary>
    public static bool Available => TexParameteriv is not null;

    private static delegate* unmanaged<int, int, int*, void> TexParameteriv =>
        Slot == 0 ? null : (delegate* unmanaged<int, int, int*, void>)*(nint*)Slot;

    /// <summary>The alpha bytes of a white-with-alpha (gray and alpha) picture, as a new one-byte picture; the old one is freed.</summary>
    public static Image ToCoverage(Image grayAlpha)
    {
        var count = grayAlpha.Width * grayAlpha.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)count);
        var source = (byte*)grayAlpha.Data;
        for (var i = 0; i < count; i++)
        {
            coverage[i] = source[(2 * i) + 1];
        }

        var result = new Image { Data = coverage, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(grayAlpha);
        return result;
    }

    /// <summary>The picture back in the library's two-byte form (white, coverage as alpha); the one-byte one is freed.</summary>
    public static Image ToGrayAlpha(Image coverage)
    {
        var count = coverage.Width * coverage.Height;
        var pixels = (byte*)Raylib.MemAlloc((uint)(count * 2));
        var source = (byte*)coverage.Data;
        for (var i = 0; i < count; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = source[i];
        }

        var result = new Image { Data = pixels, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(coverage);
        return result;
    }

    /// <summary>
    /// Uploads an atlas picture (drawing thread only) and frees it. A coverage picture is read as
    /// white with that alpha; one made before the window could say whether that works is widened
    /// back to two bytes when it does not.
    /// </summary>
    public static Texture2D Upload(Image picture)
    {
        var set = TexParameteriv;
        if (picture.Format == PixelFormat.UncompressedGrayscale && set is null)
        {
            picture = ToGrayAlpha(picture);
        }

        var texture = Raylib.LoadTextureFromImage(picture);
        if (texture.Id != 0 && picture.Format == PixelFormat.UncompressedGrayscale)
        {
            var swizzle = stackalloc int[] { One, One, One, Red };
            Rlgl.EnableTexture(texture.Id);
            set(Texture2D, SwizzleRgba, swizzle);
            Rlgl.DisableTexture();
        }

        Raylib.UnloadImage(picture);
        return texture;
    }

    private static nint FindSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) &&
        NativeLibrary.TryGetExport(library, "glad_glTexParameteriv", out var slot) ? slot : 0;
}
