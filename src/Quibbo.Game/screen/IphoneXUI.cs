using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>Notes in the log when the canvas is exactly twice as high as wide; once, at start.</summary>
public class IphoneXUI : Behaviour
{
    public RectTransform? mainCanvas;

    protected override void OnStart()
    {
        if (!SceneObject.IsAlive(mainCanvas?.Object))
        {
            return;
        }

        var size = mainCanvas!.Size;
        if (size.X > 0f && size.Y / size.X == 2f)
        {
            Log.Info("iPhone X detected!");
        }
    }
}
