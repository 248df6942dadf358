namespace Quibbo.Engine.Drawing;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    /// <summary>Fill with the clear colour and reset depth.</summary>
    Colour,

    /// <summary>Keep what cameras before it drew, reset depth: for a UI or overlay camera.</summary>
    DepthOnly,

    /// <summary>Draw over everything as it is.</summary>
    Nothing,

    /// <summary>Fill with <see cref="Camera.Background"/>, covering the screen with its aspect kept (<see cref="PictureCover"/>), and reset depth: a camera picture behind the world.</summary>
    Picture,
}
