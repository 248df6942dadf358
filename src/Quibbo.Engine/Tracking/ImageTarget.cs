namespace Quibbo.Engine.Tracking;

/// <summary>
/// One printed card, on its tracked object below an <see cref="ImageTracker"/>. While the card is
/// recognised, <see cref="Drawable"/> is a fresh empty object below the tracked object that
/// holds what is shown on the card; it is removed with its contents when the card is lost.
/// </summary>
public sealed class ImageTarget : Component
{
    /// <summary>The card's name in the tracker's target set.</summary>
    public string TargetName { get; set; } = "";

    public SceneObject TrackedObject => Object;

    /// <summary>The drawable of the current recognition, or null while the card is not recognised.</summary>
    [field: NotCopied]
    public SceneObject? Drawable { get; internal set; }

    public bool IsRecognised => SceneObject.IsAlive(Drawable);
}
