using Quibbo.Engine.Drawing;
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>Bitmaps of the drawing library to engine textures (rows bottom-up) and PNG files.</summary>
internal static class SkiaTextures
{
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));

    /// <summary>Copies the pixels, turning the drawing library's top-down rows into the engine's bottom-up ones.</summary>
    public static Texture ToTexture(SKBitmap bitmap, string name)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var source = bitmap.GetPixelSpan();
        var pixels = new byte[width * height * 4];
        var row = width * 4;
        for (var y = 0; y < height; y++)
        {
            source.Slice(y * bitmap.RowBytes, row).CopyTo(pixels.AsSpan((height - 1 - y) * row, row));
        }

        return new Texture(name, width, height, pixels) { Repeat = false };
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
