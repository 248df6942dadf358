namespace Quibbo.Engine.Capture;

/// <summary>The headless screen: nothing is drawn, so a picture of the screen's size filled with one colour.</summary>
public sealed class FilledScreenReader(Screen screen) : IScreenReader
{
    public (byte R, byte G, byte B) Fill { get; set; } = (40, 44, 52);

    public ScreenPicture? Read(bool uiDrawn)
    {
        var rgb = new byte[screen.Width * screen.Height * 3];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            (rgb[i], rgb[i + 1], rgb[i + 2]) = Fill;
        }

        return new ScreenPicture(screen.Width, screen.Height, rgb, uiDrawn);
    }
}
