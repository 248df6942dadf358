using System.Numerics;
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.UI;

/// <summary>
/// A screen or panel that is shown and hidden, at once or with its show and hide animations. Its
/// home pose (local position, scale, the group's opacity) is where it rests while shown; the
/// animations run between the home pose and a pose off the home (slid to an edge, faded, scaled
/// down) on real time, so menus work while the game is paused. A hidden view takes no input: its
/// group neither blocks nor lets its controls be used, and with <see cref="DeactivateWhenHidden"/>
/// (the default) its object is switched off. Showing from hidden always starts the show animation
/// from its beginning; showing while hiding turns back from where the view stands.
/// </summary>
public sealed class UIView : Component, IUIStepper
{
    [NotCopied] private int _systemSlot;
    [NotCopied] private bool _ready;
    [NotCopied] private bool _switchingObject;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private Pose _from;
    [NotCopied] private Pose _home;
    [NotCopied] private Pose _to;
    [NotCopied] private float _progress;
    [NotCopied] private Tween _tween;
    [NotCopied] private Func<float>? _getProgress;
    [NotCopied] private Action<float>? _setProgress;
    [NotCopied] private Action? _finish;
    private float _homeOpacity = 1f;

    public event Action? ShowStarted;

    /// <summary>The view is fully shown (at the end of the show animation, or at once).</summary>
    public event Action? ShowFinished;

    public event Action? HideStarted;

    /// <summary>The view is fully hidden.</summary>
    public event Action? HideFinished;

    public ViewAnimation ShowAnimation { get; set; } = ViewAnimation.Default;

    public ViewAnimation HideAnimation { get; set; } = ViewAnimation.Default;

    /// <summary>The view begins hidden even though its object is active.</summary>
    public bool StartHidden { get; set; }

    /// <summary>Switch the view's object off while hidden (its behaviours stop); otherwise it is only made invisible.</summary>
    public bool DeactivateWhenHidden { get; set; } = true;

    /// <summary>Animate on real time (the default) or on game time, which stops at time scale 0.</summary>
    public bool UsesRealTime { get; set; } = true;

    public UIViewState State { get; private set; }

    /// <summary>Shown or on its way in.</summary>
    public bool IsVisible => State is UIViewState.Shown or UIViewState.Showing;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    public void Show(bool animated = true)
    {
        if (IsDestroyed || Object is null)
        {
            return;
        }

        EnsureReady();
        switch (State)
        {
            case UIViewState.Shown:
            case UIViewState.Showing:
                return;
            case UIViewState.Hidden:
                SwitchObject(active: true);
                _home = CurrentPose() with { Opacity = _homeOpacity };
                _from = OffPose(ShowAnimation);
                break;
            case UIViewState.Hiding:
                _tween.Kill();
                _from = CurrentPose();
                break;
        }

        _to = _home;
        State = UIViewState.Showing;
        SetInput(blocks: true, interactable: false);
        Handlers.Call(ShowStarted, this, nameof(ShowStarted));
        if (State != UIViewState.Showing)
        {
            return; // a handler changed course
        }

        Animate(animated && !ShowAnimation.IsInstant, ShowAnimation);
    }

    public void Hide(bool animated = true)
    {
        if (IsDestroyed || Object is null)
        {
            return;
        }

        EnsureReady();
        switch (State)
        {
            case UIViewState.Hidden:
            case UIViewState.Hiding:
                return;
            case UIViewState.Shown:
                _home = CurrentPose();
                _homeOpacity = _home.Opacity;
                break;
            case UIViewState.Showing:
                _tween.Kill();
                break;
        }

        _from = CurrentPose();
        _to = OffPose(HideAnimation);
        State = UIViewState.Hiding;
        SetInput(blocks: false, interactable: false);
        Handlers.Call(HideStarted, this, nameof(HideStarted));
        if (State != UIViewState.Hiding)
        {
            return;
        }

        Animate(animated && !HideAnimation.IsInstant && Object.ActiveInHierarchy, HideAnimation);
    }

    void IUIStepper.Step(Clock clock)
    {
        // Someone killed our tween (a kill of every tween of the object): end where it was heading.
        if (State is UIViewState.Showing or UIViewState.Hiding && !_tween.IsActive)
        {
            Finish();
        }
    }

    protected internal override void OnCreate() => EnsureReady();

    protected internal override void OnActivate()
    {
        World.UI.Register(this);
        if (!_switchingObject && DeactivateWhenHidden && State == UIViewState.Hidden && _ready)
        {
            // Switched on from outside: a view whose object is on is a shown view.
            State = UIViewState.Shown;
            SetInput(blocks: true, interactable: true);
        }
    }

    protected internal override void OnDeactivate()
    {
        World.UI.Unregister(this);
        if (State is UIViewState.Showing or UIViewState.Hiding && !_switchingObject)
        {
            _tween.Kill();
            Finish();
        }
    }

    private void EnsureReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        _getProgress = () => _progress;
        _setProgress = value =>
        {
            _progress = value;
            ApplyPose(Pose.Lerp(_from, _to, value));
        };
        _finish = Finish;
        _group = GetComponent<CanvasGroup>() ?? Object.Add(new CanvasGroup());
        _homeOpacity = _group.Opacity;
        if (StartHidden || !Object.ActiveSelf)
        {
            State = UIViewState.Hidden;
            SetInput(blocks: false, interactable: false);
            if (DeactivateWhenHidden)
            {
                SwitchObject(active: false);
            }
            else
            {
                _group.Opacity = 0f;
            }
        }
        else
        {
            State = UIViewState.Shown;
            SetInput(blocks: true, interactable: true);
        }
    }

    private void Animate(bool animated, ViewAnimation animation)
    {
        _progress = 0f;
        ApplyPose(_from);
        if (!animated)
        {
            Finish();
            return;
        }

        _tween = World.Tweens.To(_getProgress!, _setProgress!, 1f, animation.Duration, owner: this)
            .SetEase(animation.Ease)
            .SetRealTime(UsesRealTime)
            .OnComplete(_finish);
    }

    private void Finish()
    {
        if (State == UIViewState.Showing)
        {
            ApplyPose(_home);
            State = UIViewState.Shown;
            SetInput(blocks: true, interactable: true);
            Handlers.Call(ShowFinished, this, nameof(ShowFinished));
        }
        else if (State == UIViewState.Hiding)
        {
            // Rest at home while hidden, so the next show starts from a clean pose.
            ApplyPose(_home);
            State = UIViewState.Hidden;
            if (DeactivateWhenHidden)
            {
                SwitchObject(active: false);
            }
            else if (_group is not null)
            {
                _group.Opacity = 0f;
            }

            Handlers.Call(HideFinished, this, nameof(HideFinished));
        }
    }

    private void SwitchObject(bool active)
    {
        if (Object.ActiveSelf == active)
        {
            return;
        }

        _switchingObject = true;
        try
        {
            Object.SetActive(active);
        }
        finally
        {
            _switchingObject = false;
        }
    }

    private void SetInput(bool blocks, bool interactable)
    {
        if (_group is not null)
        {
            _group.BlocksTouches = blocks;
            _group.Interactable = interactable;
        }
    }

    private Pose CurrentPose() => new(Transform.LocalPosition, Transform.LocalScale, _group?.Opacity ?? 1f);

    /// <summary>The pose away from home that an animation starts from (show) or ends at (hide).</summary>
    private Pose OffPose(ViewAnimation animation)
    {
        var pose = _home;
        if (animation.Fade)
        {
            pose = pose with { Opacity = 0f };
        }

        if (animation.Scale)
        {
            pose = pose with { Scale = Vector3.Zero };
        }

        if (animation.Slide != ViewEdge.None)
        {
            var size = Canvas.FindRoot(Object)?.RectTransform?.Size ?? new Vector2(World.Screen.Width, World.Screen.Height);
            var offset = animation.Slide switch
            {
                ViewEdge.Left => new Vector3(-size.X, 0f, 0f),
                ViewEdge.Right => new Vector3(size.X, 0f, 0f),
                ViewEdge.Top => new Vector3(0f, size.Y, 0f),
                _ => new Vector3(0f, -size.Y, 0f),
            };
            pose = pose with { Position = pose.Position + offset };
        }

        return pose;
    }

    private void ApplyPose(Pose pose)
    {
        Transform.LocalPosition = pose.Position;
        Transform.LocalScale = pose.Scale;
        if (_group is not null)
        {
            _group.Opacity = pose.Opacity;
        }
    }

    private readonly record struct Pose(Vector3 Position, Vector3 Scale, float Opacity)
    {
        public static Pose Lerp(Pose a, Pose b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Scale, b.Scale, t), a.Opacity + ((b.Opacity - a.Opacity) * t));
    }
}
