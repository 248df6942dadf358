using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>The character panel's contents: the name, the one figure shown (facing the viewer again), and the fades of the outline's glow.</summary>
public class QuibboCollectionPanels : Behaviour
{
    public const float FadeInSeconds = 1f;
    public const float FadeOutSeconds = 0.5f;

    public Label? quibboNameText;
    public SceneObject[] quibbos = [];
    public HighlightOutline? specialQuibbo;

    public void QuibboNamePanel(string quibboName)
    {
        if (quibboNameText is not null)
        {
            quibboNameText.Text = quibboName ?? "";
        }
    }

    public void QuibboCharacterPanel(int quibboIndex)
    {
        if ((uint)quibboIndex >= (uint)quibbos.Length || !SceneObject.IsAlive(quibbos[quibboIndex]))
        {
            Log.Warning($"{nameof(QuibboCharacterPanel)} on {Object.Path}: there is no figure {quibboIndex} among {quibbos.Length}; the panel stays as it is.");
            return;
        }

        foreach (var figure in quibbos)
        {
            if (SceneObject.IsAlive(figure))
            {
                figure.SetActive(false);
            }
        }

        var shown = quibbos[quibboIndex];
        if (shown.ChildCount > 0)
        {
            var turning = shown.GetChild(0);
            turning.Transform.LocalRotation = Quaternion.Identity;

            // A figure left spinning on an earlier visit would turn away again at once.
            if (turning.GetComponent<RigidBody>() is { } body)
            {
                body.AngularVelocity = Vector3.Zero;
            }
        }

        shown.Transform.LocalPosition = Vector3.Zero;
        shown.SetActive(true);
        StartRoutine(FadeGlow(false, specialQuibbo, FadeOutSeconds));
    }

    public void GlowFadeIn() => StartRoutine(FadeGlow(true, specialQuibbo, FadeInSeconds));

    public void GlowFadeOut() => StartRoutine(FadeGlow(false, specialQuibbo, FadeOutSeconds));

    /// <summary>
    /// Changes the glow relative to where it stands each frame until the time is up, then fixes
    /// it. Whichever of two overlapping fades ends last decides the glow and the outline's state.
    /// </summary>
    public IEnumerator FadeGlow(bool fadeIn, HighlightOutline? quibbo, float fadeOutTime)
    {
        var end = Clock.Time + fadeOutTime;
        if (fadeIn && quibbo is not null)
        {
            quibbo.Enabled = true;
        }

        var rate = fadeOutTime > 0f ? 1f / fadeOutTime : 0f;
        while (Clock.Time < end)
        {
            if (quibbo is not null)
            {
                quibbo.GlowAmount += (fadeIn ? 1f : -1f) * Clock.Delta * rate;
            }

            yield return null;
        }

        if (quibbo is null)
        {
            yield break;
        }

        quibbo.GlowAmount = fadeIn ? 1f : 0f;

        // A fade-out that ended in between switched it off; the fade-in that ends last has the say.
        quibbo.Enabled = fadeIn;
    }
}
