/*
 * Fills one fixed RGB picture in Setup and encodes that same picture to PNG on each Run, so
 * building the pixels stays out of the timed call.
 */
using Quibbo.Engine.Capture;

namespace Quibbo.Bench.Cases;

/// <summary>A screenshot's PNG encoding at the window's default size: a menu-like picture of flat colours with some detail.</summary>
internal sealed class PngEncodeCase : IBenchCase
{
    private const int Width = 540;
    private const int Height = 960;
    private ScreenPicture? _picture;

    public string Suite => "core";

    public string Name => "png_encode_540x960";

    public void Setup()
    {
        var rgb = new byte[Width * Height * 3];
        // The fixed seed repeats the same specks at each Setup, so results stay comparable between
        // runs.
        var random = new Random(7);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var at = ((y * Width) + x) * 3;
                // Integer division gives eight bands of 120 rows, adding 0 to 210 to red.
                var band = (y / 120) * 30;
                var speck = random.Next(16) == 0 ? random.Next(60) : 0;
                rgb[at] = (byte)(40 + band + speck);
                rgb[at + 1] = (byte)(44 + (x / 4) + speck);
                rgb[at + 2] = (byte)(52 + speck);
            }
        }

        _picture = new ScreenPicture(Width, Height, rgb, uiDrawn: false);
    }

    public void Run() => PngEncoder.Encode(_picture!);

    public void Teardown()
    {
    }
}
