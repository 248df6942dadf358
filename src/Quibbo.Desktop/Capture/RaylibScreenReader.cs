using Quibbo.Engine.Capture;
using Raylib_cs;

namespace Quibbo.Desktop.Capture;

/// <summary>Reads the window's pixels back through Raylib-cs; the engine's capture service says when that may happen.</summary>
public sealed unsafe class RaylibScreenReader : IScreenReader
{
    public ScreenPicture? Read(bool uiDrawn)
    {
        // 2D drawing waits in the batch until it is flushed; without this the picture misses it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
            {
                Engine.Logging.Log.Warning("The window's pixels could not be read.");
                return null;
            }

            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var width = image.Width;
            var height = image.Height;
            var rowBytes = width * 3;
            var rgb = new byte[rowBytes * height];
            var source = new ReadOnlySpan<byte>(image.Data, rgb.Length);
            for (var row = 0; row < height; row++)
            {
                // The read-back is top row first; the engine counts rows from the bottom.
                source.Slice(row * rowBytes, rowBytes).CopyTo(rgb.AsSpan((height - 1 - row) * rowBytes, rowBytes));
            }

            return new ScreenPicture(width, height, rgb, uiDrawn);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
