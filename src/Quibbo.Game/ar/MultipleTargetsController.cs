using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Tracking;

namespace Quibbo.Game;

/// <summary>
/// Hears the card tracker: on each recognised card it places a fresh copy of the card's character
/// on the card and tells the character and the presentation; on each lost card it tells them the
/// card is gone. It never removes anything itself: the tracker removes the copy with the drawable.
/// </summary>
public class MultipleTargetsController : Behaviour
{
    /// <summary>Entries appended at start: one per character number, 0 to 24.</summary>
    public const int VisibilityEntries = 25;

    public List<bool> targetsVisible = [];
    private SceneObject? imageDrawable;
    private SceneObject? imageParent;
    public ImageTracker? cardTracker;
    private bool _waitingForTrackerToLoad;

    public void OnImageRecognized(ImageTarget target)
    {
        var drawable = target?.Drawable;
        if (drawable is null || drawable.Parent is not { } parent || parent.ChildCount == 0)
        {
            return;
        }

        imageParent = parent;
        imageDrawable = parent.GetChild(0);
        if (imageDrawable.GetComponent<Quibbo3d>() is not null)
        {
            var standing = PlaceCopy(drawable).GetComponent<Quibbo3d>()!;
            standing.OnImageRecognized();
            var presentation = Recognised(standing.targetController);
            standing.recognizedOrder = presentation?.targetCount ?? 0;
            SetVisible(standing.characterNumber, true);
        }

        if (imageDrawable.GetComponent<Quibbo3dVertical>() is not null)
        {
            var upright = PlaceCopy(drawable).GetComponent<Quibbo3dVertical>()!;
            upright.OnImageRecognized();
            var presentation = Recognised(upright.targetController);
            upright.recognizedOrder = presentation?.targetCount ?? 0;
            SetVisible(upright.characterNumber, true);
        }

        if (imageDrawable.GetComponent<Quibbo2d>() is not null)
        {
            var flat = PlaceCopy(drawable).GetComponent<Quibbo2d>()!;
            flat.OnImageRecognized();
            Recognised(flat.targetController);
            SetVisible(flat.characterNumber, true);
        }
    }

    public void OnImageLost(ImageTarget target)
    {
        cardTracker?.StopExtendedTracking();
        var drawable = target?.Drawable;
        if (drawable is null)
        {
            return;
        }

        imageParent = drawable.Parent;
        if (drawable.ChildCount == 0)
        {
            // Nothing was placed on this card; there is nothing to tell.
            return;
        }

        imageDrawable = drawable.GetChild(0);
        if (imageDrawable.GetComponent<Quibbo3d>() is { } standing)
        {
            standing.OnImageLost();
            CharacterMoves.Presentation(standing.targetController)?.OnImageLost(false, false);
            SetVisible(standing.characterNumber, false);
        }

        if (imageDrawable.GetComponent<Quibbo3dVertical>() is { } upright)
        {
            upright.OnImageLost();
            CharacterMoves.Presentation(upright.targetController)?.OnImageLost(false, false);
            SetVisible(upright.characterNumber, false);
        }

        if (imageDrawable.GetComponent<Quibbo2d>() is { } flat)
        {
            flat.OnImageLost();
            CharacterMoves.Presentation(flat.targetController)?.OnImageLost(false, false);
            SetVisible(flat.characterNumber, false);
        }
    }

    public void OnTargetsLoaded() => _waitingForTrackerToLoad = false;

    /// <summary>
    /// Turns tracking on unless it is on or already on its way. The targets load once per tracker,
    /// so a tracker that has loaded them is not waited for again.
    /// </summary>
    public void OnTrackCharacters()
    {
        if (cardTracker is null || cardTracker.Enabled || _waitingForTrackerToLoad)
        {
            return;
        }

        _waitingForTrackerToLoad = !cardTracker.AreTargetsLoaded;
        cardTracker.Enabled = true;
    }

    protected override void OnFrame()
    {
        // A tracker turned off while it loads never reports the load; the request is void then.
        if (_waitingForTrackerToLoad && cardTracker is not null && !cardTracker.Enabled)
        {
            _waitingForTrackerToLoad = false;
        }
    }

    protected override void OnStart()
    {
        for (var i = 0; i < VisibilityEntries; i++)
        {
            targetsVisible.Add(false);
        }

        if (cardTracker is not null)
        {
            cardTracker.Enabled = true;
        }
    }

    /// <summary>Copies the held template at the dispatcher's place, then puts it at the drawable's centre, active.</summary>
    private SceneObject PlaceCopy(SceneObject drawable)
    {
        var copy = SceneObject.Copy(imageDrawable!, Transform.Position, Quaternion.Identity);
        copy.SetParent(drawable, keepWorldPlacement: true);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        imageDrawable = copy;
        return copy;
    }

    private static TargetController? Recognised(SceneObject? targetController)
    {
        var presentation = CharacterMoves.Presentation(targetController);
        presentation?.OnImageRecognized(false, false);
        return presentation;
    }

    private void SetVisible(int characterNumber, bool visible)
    {
        if (characterNumber < 0 || characterNumber >= targetsVisible.Count)
        {
            return;
        }

        targetsVisible.RemoveAt(characterNumber);
        targetsVisible.Insert(characterNumber, visible);
    }
}
