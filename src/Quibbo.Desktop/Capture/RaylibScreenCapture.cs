/*
 * Copies the window's pixels out of Raylib into a managed ScreenImage and turns such an image into
 * PNG bytes. Read works only while CanRead is true, a flag set from outside this class. Both
 * methods reverse the row order: Read stores the bottom row first, and EncodePng restores top row
 * first for the encoder.
 */
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Capture;

/// <summary>Screen read-back and PNG encoding through Raylib-cs. The host opens the reading window each frame.</summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    public bool CanRead { get; set; }

    public ScreenImage? Read()
    {
        if (!CanRead)
        {
            Log.Warning("Screen read-back outside the end of a frame; nothing read.");
            return null;
        }

        // 2D drawing waits in the batch until it is flushed; without this the picture misses it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Conversion comes before Data and the size are used, because it can replace the pixel
            // buffer; afterwards each pixel takes exactly 3 bytes.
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

            return new ScreenImage(width, height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public byte[] EncodePng(ScreenImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var rowBytes = image.Width * 3;
        var topDown = new byte[image.Rgb.Length];
        for (var row = 0; row < image.Height; row++)
        {
            // With a height of 3, row 0 goes to row 2, row 1 stays, and row 2 goes to row 0.
            image.Rgb.AsSpan(row * rowBytes, rowBytes).CopyTo(topDown.AsSpan((image.Height - 1 - row) * rowBytes, rowBytes));
        }

        // The encoder gets a raw pointer, so the array must stay pinned until it returns. These
        // pixels belong to managed memory and must not go to UnloadImage.
        fixed (byte* pixels = topDown)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8,
            };
            var size = 0;
            var fileType = ".png"u8;
            byte* png;
            fixed (byte* type = fileType)
            {
                png = Raylib.ExportImageToMemory(raylibImage, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                throw new InvalidOperationException("The PNG encoder gave nothing.");
            }

            try
            {
                // ToArray copies the bytes before the finally block frees the native buffer.
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }
}
