using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>The start-up loader: brings up the scene with build index 0, with no cover and no progress bar.</summary>
public class StartUpScript : Behaviour
{
    public const int StartSceneIndex = 0;

    protected override void OnCreate() => StartRoutine(LoadStartScene());

    private IEnumerator LoadStartScene()
    {
        if (!World.Scenes.BuildList.Contains(StartSceneIndex))
        {
            Log.Error($"There is no scene with build index {StartSceneIndex} to start with.");
            yield break;
        }

        var load = World.Scenes.LoadAsync(StartSceneIndex);
        while (!load.IsDone)
        {
            yield return null;
        }
    }
}
