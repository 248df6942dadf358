using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// Scales a 3D model shown in the UI to the proportions of this object's rectangle, at start and
/// again whenever the rectangle changes size (the window was resized).
/// </summary>
public class UIModelScaler : Behaviour
{
    public SceneObject? scaleModel;

    [NotCopied] private Vector2 _adaptedSize = new(float.NaN);

    protected override void OnStart() => Adapt();

    protected override void OnFrame() => Adapt();

    private void Adapt()
    {
        if (Transform is not RectTransform rect || !SceneObject.IsAlive(scaleModel))
        {
            return;
        }

        var size = rect.Size;
        if (size == _adaptedSize)
        {
            return;
        }

        _adaptedSize = size;
        if (size.X <= 0f)
        {
            return;
        }

        var s = size.Y / size.X * 0.55f;
        scaleModel!.Transform.LocalScale = new Vector3(s);
    }
}
