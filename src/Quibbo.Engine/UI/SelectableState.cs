namespace Quibbo.Engine.UI;

/// <summary>How a control looks right now; the renderer picks its tint from this.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Focused,
    Pressed,
    Disabled,
}
