namespace Quibbo.Engine.UI;

/// <summary>The edge of the canvas a view slides in from or out to; None for no slide.</summary>
public enum ViewEdge
{
    None,
    Left,
    Right,
    Top,
    Bottom,
}
