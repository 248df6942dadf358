namespace Quibbo.Desktop.Capture;

/// <summary>
/// Reads back what the window shows and encodes it. Reading works at the end of a frame, after
/// drawing and before the frame is shown: where the engine's end-of-frame routines run.
/// </summary>
internal interface IScreenCapture
{
    /// <summary>True while the frame's pixels can be read (between drawing and showing the frame).</summary>
    bool CanRead { get; }

    /// <summary>The whole window at its pixel size, or null (logged) when it cannot be read now.</summary>
    ScreenImage? Read();

    /// <summary>The image as a PNG file's bytes.</summary>
    byte[] EncodePng(ScreenImage image);
}
