namespace Quibbo.Game;

/// <summary>The arithmetic of the loading cover, one frame at a time, as the scene change applies it.</summary>
public static class CoverFade
{
    /// <summary>Fade-in: from the current opacity towards 1 by the share of the second gone so far.</summary>
    public static float FadeInStep(float opacity, float elapsed) => opacity + ((1f - opacity) * Math.Clamp(elapsed, 0f, 1f));

    /// <summary>
    /// Fade-out: where the elapsed time lies between the current opacity and 0, so from 1 it falls
    /// to 0 in about a third of a second and stays there; 0 once the cover is clear.
    /// </summary>
    public static float FadeOutStep(float opacity, float elapsed) =>
        opacity == 0f ? 0f : Math.Clamp((elapsed - opacity) / (0f - opacity), 0f, 1f);

    /// <summary>The bar's value for a load progress: a load is done building at 0.9, so that shows full.</summary>
    public static float ProgressBarValue(float progress) => float.IsNaN(progress) ? 0f : Math.Clamp(progress / 0.9f, 0f, 1f);
}
