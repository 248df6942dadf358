using Quibbo.Desktop.Platform;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// What each quality level (<see cref="DisplaySettings.QualityLevel"/>) changes in the picture.
/// Render scale and particles come from the platform's <see cref="QualityProfile"/>, so the
/// numbers live in one place; the corner segments of rounded panels are the renderer's own.
/// The game's graphics settings use levels 3 to 5 and lower the render resolution themselves.
/// <code>
/// level  render scale  particles drawn  corner segments  antialiasing
///   0        0.50           25 %              3          none
///   1        0.65           40 %              4          none
///   2        0.80           60 %              4          none
///   3        1.00           75 %              6          none
///   4        1.00          100 %              8          none
///   5        1.00          100 %              8          none
/// </code>
/// Antialiasing by drawing at twice the size doubled the frame time on this machine's software
/// renderer (measured), so no level does it; a window opened with multisampling would be the
/// cheaper way, should one be wanted.
/// </summary>
internal readonly record struct RenderQuality(float RenderScale, float ParticleDensity, int CornerSegments)
{
    private static readonly int[] CornerSegmentsByLevel = [3, 4, 4, 6, 8, 8];

    public static RenderQuality ForLevel(int level)
    {
        level = Math.Clamp(level, DisplaySettings.MinQualityLevel, DisplaySettings.MaxQualityLevel);
        var profile = QualityProfile.For(level);
        return new RenderQuality(profile.RenderScale, profile.ParticleDensity, CornerSegmentsByLevel[level]);
    }
}
