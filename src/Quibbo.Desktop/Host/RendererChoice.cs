using Quibbo.Desktop.Rendering;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Host;

/// <summary>
/// The one place that picks the renderer. Called once the window is open (the renderer may load
/// GPU resources in its constructor). The scene renderer draws; the fallback only when the scene
/// renderer's programs do not compile on this machine.
/// </summary>
internal static class RendererChoice
{
    public static IFrameRenderer Create(Colour background)
    {
        var renderer = new SceneRenderer { RestsStillWorld = true };
        if (renderer.IsReady)
        {
            return renderer;
        }

        renderer.Dispose();
        Log.Warning("The scene renderer cannot draw here; the fallback renderer draws instead.");
        return new FallbackRenderer(background);
    }
}
