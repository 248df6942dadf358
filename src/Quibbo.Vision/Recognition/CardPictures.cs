using OpenCvSharp;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Recognition;

/// <summary>The content set's card pictures as grey images, top row first.</summary>
internal static class CardPictures
{
    public static Mat Grey(ContentSet content, RosterEntry entry)
    {
        var texture = content.Card(entry);
        using var rgba = Mat.FromPixelData(texture.Height, texture.Width, MatType.CV_8UC4, texture.ReadPixels());
        using var flipped = new Mat();

        // Textures keep their rows bottom-up, as the screen does.
        Cv2.Flip(rgba, flipped, FlipMode.X);
        var grey = new Mat();
        Cv2.CvtColor(flipped, grey, ColorConversionCodes.RGBA2GRAY);
        return grey;
    }

    /// <summary>The card in colour (blue, green, red), for making test frames.</summary>
    public static Mat Colour(ContentSet content, RosterEntry entry)
    {
        var texture = content.Card(entry);
        using var rgba = Mat.FromPixelData(texture.Height, texture.Width, MatType.CV_8UC4, texture.ReadPixels());
        using var flipped = new Mat();
        Cv2.Flip(rgba, flipped, FlipMode.X);
        var colour = new Mat();
        Cv2.CvtColor(flipped, colour, ColorConversionCodes.RGBA2BGR);
        return colour;
    }
}
