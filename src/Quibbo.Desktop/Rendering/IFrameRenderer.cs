using Quibbo.Engine;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// What the host loop asks of a renderer once a frame, between its BeginDrawing and EndDrawing.
/// The same shape as the host's seam; one of the two goes when both are on main.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>Draws the whole window for the world's current state; without the UI when <paramref name="drawUi"/> is false.</summary>
    void Draw(World world, bool drawUi);

    /// <summary>Frees what the renderer put on the graphics card; call before the window closes.</summary>
    void Dispose();
}
