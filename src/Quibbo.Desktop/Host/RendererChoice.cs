using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Host;

/// <summary>
/// The one place that picks the renderer. Called once the window is open (the renderer may load
/// GPU resources in its constructor). Until the real renderer is wired here, the fallback draws.
/// </summary>
internal static class RendererChoice
{
    public static IFrameRenderer Create(Colour background) => new FallbackRenderer(background);
}
