using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// A blocking panel the size of the canvas, placed just left or right of it, so nothing shows
/// beside the UI; placed at start and again whenever the canvas changes size.
/// </summary>
public class UIMaskBlocks : Behaviour
{
    public bool left;
    public RectTransform? mainCanvas;

    [NotCopied] private Vector2 _adaptedSize = new(float.NaN);

    protected override void OnStart() => Adapt();

    protected override void OnFrame() => Adapt();

    private void Adapt()
    {
        if (!SceneObject.IsAlive(mainCanvas?.Object))
        {
            return;
        }

        var size = mainCanvas!.Size;
        if (size == _adaptedSize)
        {
            return;
        }

        _adaptedSize = size;
        Transform.LocalScale = new Vector3(size.X, size.Y, 300f);
        Transform.LocalPosition = new Vector3(left ? -size.X : size.X, 0f, -150f);
    }
}
