namespace Quibbo.Engine.UI;

/// <summary>How a root canvas turns the window's pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>Keeps the reference's width (or height, or a blend): the other side follows the window.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference always fits in the window; the canvas grows in the direction the window has to spare.</summary>
    FitReference,
}
