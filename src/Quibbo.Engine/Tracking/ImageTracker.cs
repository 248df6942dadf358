using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Engine.Tracking;

/// <summary>
/// Recognises the printed cards of the <see cref="ImageTarget"/>s below its object. When first
/// enabled it opens the camera and loads its targets into the platform's tracking source; in its
/// frame step it raises, in this order and at most once each, <see cref="CameraOpened"/> and
/// <see cref="TargetsLoaded"/>, then takes the source's changes:
/// <list type="bullet">
/// <item>recognised: a fresh empty drawable is made below the target's tracked object, then
/// <see cref="Recognised"/> is raised;</item>
/// <item>lost: <see cref="Lost"/> is raised, then the drawable is removed with everything below it.</item>
/// </list>
/// Disabling the tracker loses every recognised target. Handlers run on the main thread; one
/// that throws is logged and the others still run.
/// </summary>
public sealed class ImageTracker : Behaviour
{
    public const string DrawableName = "Drawable";

    private readonly List<Action<ImageTarget>> _recognised = [];
    private readonly List<Action<ImageTarget>> _lost = [];
    private readonly List<Action> _targetsLoaded = [];
    private readonly List<Action> _cameraOpened = [];
    [NotCopied] private List<ImageTarget>? _targets;
    [NotCopied] private bool _loadRequested;
    [NotCopied] private bool _cameraOpenedRaised;
    [NotCopied] private bool _targetsLoadedRaised;
    private bool _extendedTracking = true;

    public event Action<ImageTarget>? Recognised
    {
        add => AddHandler(_recognised, value);
        remove => RemoveHandler(_recognised, value);
    }

    public event Action<ImageTarget>? Lost
    {
        add => AddHandler(_lost, value);
        remove => RemoveHandler(_lost, value);
    }

    /// <summary>Raised once, in the first frame step after the targets are ready.</summary>
    public event Action? TargetsLoaded
    {
        add => AddHandler(_targetsLoaded, value);
        remove => RemoveHandler(_targetsLoaded, value);
    }

    /// <summary>Raised once, in the first frame step after the tracker opened the camera.</summary>
    public event Action? CameraOpened
    {
        add => AddHandler(_cameraOpened, value);
        remove => RemoveHandler(_cameraOpened, value);
    }

    /// <summary>Whether recognised cards stay recognised while briefly out of view.</summary>
    public bool ExtendedTracking
    {
        get => _extendedTracking;
        set
        {
            _extendedTracking = value;
            if (_loadRequested)
            {
                Source.ExtendedTracking = value;
            }
        }
    }

    public bool AreTargetsLoaded => _targetsLoadedRaised;

    /// <summary>The targets gathered when the tracker was first enabled; empty before.</summary>
    public IReadOnlyList<ImageTarget> Targets => (IReadOnlyList<ImageTarget>?)_targets ?? [];

    private ITrackingSource Source => World.Platform.Tracking;

    public void StopExtendedTracking() => ExtendedTracking = false;

    protected internal override void OnActivate()
    {
        if (_loadRequested)
        {
            return;
        }

        _loadRequested = true;
        _targets = [];
        Object.GetComponentsInChildren(_targets, includeInactive: true);
        var names = new string[_targets.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = _targets[i].TargetName;
        }

        World.Platform.Camera.Open();
        Source.ExtendedTracking = _extendedTracking;
        Source.Load(names);
    }

    protected internal override void OnFrame()
    {
        if (!_cameraOpenedRaised)
        {
            _cameraOpenedRaised = true;
            Raise(_cameraOpened, nameof(CameraOpened));
        }

        var source = Source;
        if (!_targetsLoadedRaised)
        {
            if (!source.IsLoaded)
            {
                return;
            }

            _targetsLoadedRaised = true;
            Raise(_targetsLoaded, nameof(TargetsLoaded));
        }

        while (IsActiveAndEnabled && source.TryTakeChange(out var change))
        {
            Apply(change);
        }
    }

    protected internal override void OnDeactivate()
    {
        if (!_loadRequested || _targets is null)
        {
            return;
        }

        // Disabled with its object still there: the cards are lost as if they left the view.
        // Otherwise the object itself is going, so nothing is told and the drawables go later.
        var disabledOnly = Object.ActiveInHierarchy && !Object.IsDestroyed;
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target.Drawable is null)
            {
                continue;
            }

            if (disabledOnly)
            {
                LoseTarget(target);
            }
            else
            {
                World.Destroy(target.Drawable);
                target.Drawable = null;
            }
        }

        Source.Reset();
    }

    protected internal override void OnDestroyed()
    {
        if (_loadRequested)
        {
            Source.Unload();
            World.Platform.Camera.Close();
        }
    }

    private void Apply(TrackingChange change)
    {
        if (_targets is null || change.TargetIndex < 0 || change.TargetIndex >= _targets.Count)
        {
            Log.Warning($"Tracking change for an unknown target {change.TargetIndex} on {Object.Path}.");
            return;
        }

        var target = _targets[change.TargetIndex];
        if (!Component.IsAlive(target))
        {
            return;
        }

        if (change.Recognised)
        {
            if (target.IsRecognised)
            {
                return;
            }

            target.Drawable = new SceneObject(DrawableName, target.Object);
            Raise(_recognised, target, nameof(Recognised));
        }
        else if (target.Drawable is not null)
        {
            LoseTarget(target);
        }
    }

    private void LoseTarget(ImageTarget target)
    {
        Raise(_lost, target, nameof(Lost));
        var drawable = target.Drawable;
        target.Drawable = null;
        if (drawable is not null)
        {
            World.DestroyNow(drawable);
        }
    }

    private void Raise(List<Action> handlers, string name)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
#pragma warning disable CA1031 // one broken handler must not keep the others from hearing the event
            catch (Exception exception)
            {
                Log.Exception(exception, $"{name} handler of the image tracker on {Object.Path}");
            }
#pragma warning restore CA1031
        }
    }

    private void Raise(List<Action<ImageTarget>> handlers, ImageTarget target, string name)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i](target);
            }
#pragma warning disable CA1031 // one broken handler must not keep the others from hearing the event
            catch (Exception exception)
            {
                Log.Exception(exception, $"{name} handler for {target.TargetName} on {Object.Path}");
            }
#pragma warning restore CA1031
        }
    }

    private static void AddHandler<T>(List<T> handlers, T? handler)
        where T : Delegate
    {
        if (handler is not null)
        {
            handlers.Add(handler);
        }
    }

    private static void RemoveHandler<T>(List<T> handlers, T? handler)
        where T : Delegate
    {
        if (handler is not null)
        {
            handlers.Remove(handler);
        }
    }
}
