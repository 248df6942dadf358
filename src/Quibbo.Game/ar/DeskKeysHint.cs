using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The desk camera's keys, shown for a few seconds the first time the scan screen opens in a run
/// (counted from when the view covering the screen has gone) and again whenever "?" is typed or
/// the help button is pressed.
/// </summary>
public class DeskKeysHint : Behaviour
{
    public const string Text = "WASD/arrows move, Q/E or wheel height, R/F tilt";
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.5f;
    public const string ShownMarkerName = "DeskKeysShown";

    /// <summary>Marks that the hint was shown in this run; kept across scenes, gone with the run.</summary>
    private static SceneObject? shownInRun;

    public CanvasGroup? group;

    /// <summary>A view that covers the screen when it opens (the surroundings warning): the hint's time starts once it has gone. Optional.</summary>
    public UIView? coveredBy;

    [NotCopied] private float _hideAt = float.NegativeInfinity;

    public bool IsShowing => group is not null && group.Opacity > 0f;

    public void Show() => _hideAt = Clock.RealTime + ShowSeconds;

    protected override void OnStart()
    {
        if (!SceneObject.IsAlive(shownInRun))
        {
            shownInRun = new SceneObject(ShownMarkerName);
            shownInRun.KeepAcrossScenes();
            Show();
        }

        Apply();
    }

    protected override void OnFrame()
    {
        if (Input.TypedText.Contains('?', StringComparison.Ordinal))
        {
            Show();
        }

        if (coveredBy is { IsVisible: true } && _hideAt > Clock.RealTime)
        {
            Show(); // nobody can read it yet
        }

        Apply();
    }

    private void Apply()
    {
        if (group is null)
        {
            return;
        }

        var opacity = Math.Clamp((_hideAt + FadeSeconds - Clock.RealTime) / FadeSeconds, 0f, 1f);
        if (group.Opacity != opacity)
        {
            group.Opacity = opacity;
        }
    }
}
