namespace Quibbo.Engine.UI;

/// <summary>
/// Clips what lies below its object to its rectangle: the renderer draws nothing outside it and
/// the hit test finds nothing there. Viewports of scroll views and snap lists carry one.
/// </summary>
public sealed class RectMask : Component
{
}
