using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

public partial class LoadManager
{
    public const string StoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string CameraPermission = "android.permission.CAMERA";
    public const string WarningPermissionsNode = "Warning Permissions";

    private const float FadeSeconds = 1f;

    private bool _changing;
    private bool _asking;

    /// <summary>A scene change or a permission request is under way; further requests are ignored until it ends.</summary>
    public bool IsBusy => _changing || _asking;

    /// <summary>Changes to the scene with this build index behind the cover.</summary>
    public void LoadLevel(int sceneIndex)
    {
        if (CanStart(sceneIndex))
        {
            StartRoutine(SceneChange(sceneIndex));
        }
    }

    /// <summary>Asks for the storage and camera permissions, and changes scene only if both are granted.</summary>
    public void CheckPermissionsAndLoad(int sceneIndex)
    {
        if (CanStart(sceneIndex))
        {
            StartRoutine(AskThenLoad(sceneIndex));
        }
    }

    /// <summary>
    /// A change already running (the keyboard still reaches buttons under the cover), a scene
    /// that is not in the build, or a paused clock that would hold the cover up for ever, are
    /// dealt with here rather than half way through the change.
    /// </summary>
    private bool CanStart(int sceneIndex)
    {
        if (IsBusy)
        {
            Log.Info($"Scene {sceneIndex} not loaded: a scene change is already under way.");
            return false;
        }

        if (!World.Scenes.BuildList.Contains(sceneIndex))
        {
            Log.Warning($"There is no scene with build index {sceneIndex}; staying on {World.Scenes.Active.Name}.");
            return false;
        }

        if (Clock.TimeScale <= 0f)
        {
            Log.Warning("A scene change was started with the time scale at 0; it is set back to 1 so the cover can fade.");
            Clock.TimeScale = 1f;
        }

        return true;
    }

    private IEnumerator AskThenLoad(int sceneIndex)
    {
        _asking = true;
        var request = World.Platform.RequestPermissions(StoragePermission, CameraPermission);
        yield return request;
        _asking = false;
        if (request.AllGranted)
        {
            yield return SceneChange(sceneIndex);
        }
        else if (IsAlive(uiGraph))
        {
            uiGraph!.GoToNode(WarningPermissionsNode);
        }
    }

    private IEnumerator SceneChange(int sceneIndex)
    {
        _changing = true;
        elapsedTime = 0f;
        SetCover(0f, blocksTouches: true);
        while (elapsedTime < FadeSeconds)
        {
            SetCoverOpacity(CoverFade.FadeInStep(CoverOpacity, elapsedTime));
            elapsedTime += Clock.Delta;
            yield return null;
        }

        SetCoverOpacity(1f);
        var load = World.Scenes.LoadAsync(sceneIndex);
        while (!load.IsDone)
        {
            SetProgressBar(CoverFade.ProgressBarValue(load.Progress));
            yield return null;
        }

        elapsedTime = 0f;
        while (elapsedTime < FadeSeconds)
        {
            SetCoverOpacity(CoverFade.FadeOutStep(CoverOpacity, elapsedTime));
            elapsedTime += Clock.Delta;
            yield return null;
        }

        SetCover(0f, blocksTouches: false);
        _changing = false;
        if (load.Failed)
        {
            // The old scene is still the active one and still needs its controller.
            Log.Warning($"Scene {sceneIndex} could not be built; staying on {World.Scenes.Active.Name}.");
            yield break;
        }

        Destroy(Object);
    }

    private float CoverOpacity => canvasGroup?.Opacity ?? 0f;

    private void SetCover(float opacity, bool blocksTouches)
    {
        if (IsAlive(canvasGroup))
        {
            canvasGroup!.Opacity = opacity;
            canvasGroup.BlocksTouches = blocksTouches;
        }
    }

    private void SetCoverOpacity(float opacity)
    {
        if (IsAlive(canvasGroup))
        {
            canvasGroup!.Opacity = opacity;
        }
    }

    private void SetProgressBar(float value)
    {
        if (IsAlive(slider))
        {
            slider!.Value = value;
        }
    }
}
