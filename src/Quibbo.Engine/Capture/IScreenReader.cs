namespace Quibbo.Engine.Capture;

/// <summary>The host's way to the pixels of the frame just drawn; called only between drawing a frame and showing it.</summary>
public interface IScreenReader
{
    /// <summary>The whole screen at its pixel size, or null (logged) when it cannot be read.</summary>
    ScreenPicture? Read(bool uiDrawn);
}
