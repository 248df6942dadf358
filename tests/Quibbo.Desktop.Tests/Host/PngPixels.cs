using Raylib_cs;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>A PNG file's pixels, decoded by the image loader of the native library (no window needed).</summary>
internal sealed unsafe class PngPixels
{
    private readonly Color[] _pixels;

    private PngPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; private init; }

    /// <summary>The pixel at x, y counted from the top left, as the picture is seen.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var colour = _pixels[(y * Width) + x];
        return (colour.R, colour.G, colour.B);
    }

    public int DistinctColours() => _pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    public static PngPixels Read(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a picture the loader reads.");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var pixels = new ReadOnlySpan<Color>(colours, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colours);
            var channels = image.Format switch
            {
                PixelFormat.UncompressedR8G8B8 => 3,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            return new PngPixels(image.Width, image.Height, pixels) { Channels = channels };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
