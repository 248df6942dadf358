using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>A PNG the probe wrote, decoded (the library's image loader needs no window); pixels from the top left, as a person sees them.</summary>
public sealed class ProbePicture
{
    private readonly Color[] _pixels;

    private ProbePicture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe ProbePicture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}.");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a picture.");
            var colours = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colours, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colours);
            return new ProbePicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a share of the width and height (0.5, 0.5 is the middle), from the top left.</summary>
    public Color At(float x, float y) =>
        _pixels[(Math.Clamp((int)(y * Height), 0, Height - 1) * Width) + Math.Clamp((int)(x * Width), 0, Width - 1)];

    /// <summary>How many pixels of a box (shares of the picture) are darker than a level.</summary>
    public int CountDark(float x0, float y0, float x1, float y1, int level)
    {
        var count = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var pixel = _pixels[(y * Width) + x];
                if (pixel.R < level && pixel.G < level && pixel.B < level)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
