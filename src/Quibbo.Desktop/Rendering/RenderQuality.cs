namespace Quibbo.Desktop.Rendering;

/// <summary>
/// What each quality level (<see cref="Quibbo.Engine.Platform.DisplaySettings.QualityLevel"/>) changes.
/// The game's own graphics settings use levels 3 to 5 and lower the render resolution themselves,
/// so those levels keep the full render scale; 0 to 2 are for slow machines.
/// <code>
/// level  render scale  particles drawn  corner segments  antialiasing
///   0        0.50           25 %              3          none
///   1        0.65           40 %              4          none
///   2        0.80           60 %              4          none
///   3        1.00           75 %              6          none
///   4        1.00          100 %              8          none
///   5        1.00          100 %              8          4x multisampling, if the host asked for it at window creation
/// </code>
/// Antialiasing is not drawn by the renderer: drawing the world at twice the size and filtering
/// it down doubled the frame time on this machine's software renderer (measured), so level 5
/// relies on the window's multisampling, which only the host can ask for.
/// </summary>
internal readonly record struct RenderQuality(float RenderScale, float ParticleDensity, int CornerSegments, bool Multisample)
{
    private static readonly RenderQuality[] Levels =
    [
        new(0.5f, 0.25f, 3, false),
        new(0.65f, 0.4f, 4, false),
        new(0.8f, 0.6f, 4, false),
        new(1f, 0.75f, 6, false),
        new(1f, 1f, 8, false),
        new(1f, 1f, 8, true),
    ];

    public static RenderQuality ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
