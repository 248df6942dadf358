using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>The start screen's entrance: replays the show animation of the view on its own object at every start, even when it was already shown.</summary>
public class StartScreen : Behaviour
{
    protected override void OnStart()
    {
        var view = GetComponent<UIView>();
        if (view is null)
        {
            Log.Warning($"{nameof(StartScreen)} on {Object.Path} has no view to show.");
            return;
        }

        view.Hide(animated: false);
        view.Show(animated: true);
    }
}
