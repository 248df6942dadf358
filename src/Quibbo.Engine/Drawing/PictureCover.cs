namespace Quibbo.Engine.Drawing;

/// <summary>
/// How a picture covers a screen: scaled by one factor so that it fills the whole screen (aspect
/// kept, centred, the overflow cut off on two sides). The background draws it so and the camera
/// that matches it takes the same scale, so the two agree to the pixel.
/// </summary>
public static class PictureCover
{
    /// <summary>Screen pixels per picture pixel.</summary>
    public static float Scale(int pictureWidth, int pictureHeight, float screenWidth, float screenHeight) =>
        pictureWidth <= 0 || pictureHeight <= 0 ? 1f : MathF.Max(screenWidth / pictureWidth, screenHeight / pictureHeight);

    /// <summary>The share of the picture that shows, as texture coordinates (u0, v0, u1, v1) of the bottom left and top right.</summary>
    public static (float U0, float V0, float U1, float V1) Visible(int pictureWidth, int pictureHeight, float screenWidth, float screenHeight)
    {
        var scale = Scale(pictureWidth, pictureHeight, screenWidth, screenHeight);
        var u = pictureWidth <= 0 ? 1f : MathF.Min(1f, screenWidth / (scale * pictureWidth));
        var v = pictureHeight <= 0 ? 1f : MathF.Min(1f, screenHeight / (scale * pictureHeight));
        return ((1f - u) / 2f, (1f - v) / 2f, (1f + u) / 2f, (1f + v) / 2f);
    }

    /// <summary>
    /// The vertical field of view, in degrees, of a camera that sees the screen exactly as the
    /// covering picture shows it: a pinhole of the given horizontal field of view over the picture.
    /// </summary>
    public static float VerticalFieldOfView(int pictureWidth, int pictureHeight, float horizontalFieldOfView, float screenWidth, float screenHeight)
    {
        var focalPicture = pictureWidth / 2f / MathF.Tan(horizontalFieldOfView * MathF.PI / 360f);
        var focalScreen = focalPicture * Scale(pictureWidth, pictureHeight, screenWidth, screenHeight);
        return 2f * MathF.Atan(screenHeight / 2f / focalScreen) * 180f / MathF.PI;
    }
}
