namespace Quibbo.Engine.UI;

/// <summary>Whether a grid fills a row (horizontal) or a column (vertical) before the next.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
