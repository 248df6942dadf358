namespace Quibbo.Engine.Capture;

/// <summary>
/// The camera that draws the UI, as the game sees it: while its object is switched off (or it is
/// disabled), frames are drawn without the UI, as a screenshot wants them. A scene without one
/// always shows its UI.
/// </summary>
public sealed class UICamera : Component
{
    protected internal override void OnActivate() => World.Capture.Add(this);

    protected internal override void OnDestroyed() => World.Capture.Remove(this);
}
