using Quibbo.Engine.Drawing;
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>Bitmaps of the drawing library to engine textures (rows bottom-up) and PNG files.</summary>
internal static class SkiaTextures
{
    /// <summary>A bitmap in the drawing library's native layout (premultiplied), which it draws fastest into.</summary>
    public static SKBitmap NewBitmap(int width, int height) => new(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    /// <summary>Copies the pixels, turning the drawing library's top-down rows into the engine's bottom-up ones.</summary>
    public static Texture ToTexture(SKBitmap bitmap, string name) => new(name, bitmap.Width, bitmap.Height, ToPixels(bitmap, name)) { Repeat = false };

    /// <summary>A texture painted by <paramref name="paint"/>, which may be called again to make the same pixels after the renderer let them go.</summary>
    public static Texture Remakeable(string name, int width, int height, Func<SKBitmap> paint) => new(name, width, height, () =>
    {
        using var bitmap = paint();
        return ToPixels(bitmap, name);
    }) { Repeat = false };

    /// <summary>A texture painted by <paramref name="paint"/> only when first needed (drawn or read), and again after the renderer let the pixels go.</summary>
    public static Texture WhenShown(string name, int width, int height, Func<SKBitmap> paint)
    {
        var texture = Texture.WhenShown(name, width, height, () =>
        {
            using var bitmap = paint();
            return ToPixels(bitmap, name);
        });
        texture.Repeat = false;
        return texture;
    }

    /// <summary>The bitmap's pixels as straight RGBA rows, bottom row first.</summary>
    public static byte[] ToPixels(SKBitmap bitmap, string name)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var row = width * 4;
        // The library converts to straight RGBA on the way out.
        using var straightBitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var source = bitmap.PeekPixels())
        using (var target = straightBitmap.PeekPixels())
        {
            if (!source.ReadPixels(target))
            {
                throw new InvalidOperationException($"Could not read the pixels of {name}.");
            }
        }

        var straight = straightBitmap.GetPixelSpan();
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            straight.Slice(y * straightBitmap.RowBytes, row).CopyTo(pixels.AsSpan((height - 1 - y) * row, row));
        }

        return pixels;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
