using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// Switches its object off at the start when the splash covers the screen (the first open of a
/// run), so nothing is drawn behind it; whoever shows the screen under the splash switches it on.
/// </summary>
public class OffUnderSplash : Behaviour
{
    public SceneObject? splash;

    protected override void OnStart()
    {
        // The app controller, made before, has switched the splash on in its own start step.
        if (splash is { ActiveInHierarchy: true })
        {
            Object.SetActive(false);
        }
    }
}
