/*
 * Watches the selected index of a snap list each frame and swaps two titles when the index crosses
 * between 1 and 2. OnFrame compares the index with two flags that remember which title was last
 * switched in, and calls Switch only when the side changes. Switch stops both running fades and
 * starts a new pair, one for each title. Deactivation clears the flags and handles, so the first
 * frame after it starts a fresh pair.
 */
using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Routines;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>Cross-fades the book's titles as its list moves between the 3D items (0 and 1) and the 2D ones (2 on).</summary>
public class ScrollPanelController : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public SnapList? scrollPanel;
    public int currentIndex;
    public CanvasGroup? collection3dTitle;
    public CanvasGroup? collection2dTitle;
    public bool crossFade = true;
    /// <summary>
    /// Set once the 3D title has been switched in, as right is for the 2D one; with both false the
    /// next frame must call Switch.
    /// </summary>
    private bool left;
    private bool right;

    // A new switch stops the last one's fades, so they cannot set their final values after it.
    [NotCopied] private RoutineHandle? _fade3d;
    [NotCopied] private RoutineHandle? _fade2d;

    /// <summary>
    /// Gives each title its own half of the time: the outgoing one fades in the first half, while
    /// the incoming one waits for the second.
    /// </summary>
    public IEnumerator CrossFade(bool fadeIn, CanvasGroup? canvasGroup, float fadeOutTime)
    {
        var end = Clock.Time + fadeOutTime;
        var half = Clock.Time + (fadeOutTime * 0.5f);
        // For 0.5 seconds the rate is 1 / 0.25 = 4 per second, a full fade in half the time. A
        // zero duration skips both loops and leaves just the final value.
        var rate = fadeOutTime > 0f ? 1f / (fadeOutTime * 0.5f) : 0f;
        while (Clock.Time < half)
        {
            if (!fadeIn && canvasGroup is not null)
            {
                canvasGroup.Opacity -= Clock.Delta * rate;
            }

            yield return null;
        }

        if (!fadeIn && canvasGroup is not null)
        {
            canvasGroup.Opacity = 0f;
        }

        while (Clock.Time < end)
        {
            if (fadeIn && canvasGroup is not null)
            {
                canvasGroup.Opacity += Clock.Delta * rate;
            }

            yield return null;
        }

        if (fadeIn && canvasGroup is not null)
        {
            canvasGroup.Opacity = 1f;
        }
    }

    public IEnumerator Fade(bool fadeIn, CanvasGroup? canvasGroup, float fadeOutTime)
    {
        var end = Clock.Time + fadeOutTime;
        var rate = fadeOutTime > 0f ? 1f / fadeOutTime : 0f;
        while (Clock.Time < end)
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Opacity += (fadeIn ? 1f : -1f) * Clock.Delta * rate;
            }

            yield return null;
        }

        // Frame steps seldom add up to exactly one, so the end value is set outright.
        if (canvasGroup is not null)
        {
            canvasGroup.Opacity = fadeIn ? 1f : 0f;
        }
    }

    protected override void OnFrame()
    {
        // Without a live list the last index stays in force.
        if (IsAlive(scrollPanel))
        {
            currentIndex = scrollPanel!.SelectedIndex;
        }

        if (currentIndex <= 1)
        {
            if (left)
            {
                return;
            }

            Switch(show3d: true);
            left = true;
            right = false;
        }
        else
        {
            if (right)
            {
                return;
            }

            Switch(show3d: false);
            left = false;
            right = true;
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();

        // Its routines ended with the object: the next showing fades the titles to match again.
        left = false;
        right = false;
        _fade3d = null;
        _fade2d = null;
    }

    private void Switch(bool show3d)
    {
        StopRoutine(_fade2d);
        StopRoutine(_fade3d);
        _fade2d = StartRoutine(crossFade ? CrossFade(!show3d, collection2dTitle, FadeSeconds) : Fade(!show3d, collection2dTitle, FadeSeconds));
        _fade3d = StartRoutine(crossFade ? CrossFade(show3d, collection3dTitle, FadeSeconds) : Fade(show3d, collection3dTitle, FadeSeconds));
    }
}
