namespace Quibbo.Engine.UI;

/// <summary>Which way a slider's or scroll bar's value grows across its rectangle.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
