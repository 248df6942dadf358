using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// A horizontal list that comes to rest with one item centred in its viewport. The user drags
/// the content; on release a slow drag snaps to the nearest item, and a flick coasts on with its
/// speed, slowing down, and snaps once it is slow. The selected item is the one the list snaps to;
/// it changes when a snap begins (or at <see cref="GoTo"/>), and the change is announced once.
/// Items are the active children of <see cref="Content"/> as placed by the scene or a layout; the
/// content must be a direct child of the viewport.
/// </summary>
public sealed class SnapList : Component, IUIStepper, IUIDragTarget
{
    [NotCopied] private int _systemSlot;
    [NotCopied] private Motion _motion;
    [NotCopied] private bool _placed;
    [NotCopied] private float _dragStartPointer;
    [NotCopied] private float _dragStartContent;
    [NotCopied] private float _lastContent;
    [NotCopied] private float _target;
    private int _selectedIndex;

    private enum Motion
    {
        Resting,
        Dragging,
        Coasting,
        Snapping,
    }

    /// <summary>Called with the new selected index when it changes.</summary>
    public event Action<int>? SelectionChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area whose centre items snap to; this component's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The item shown first, before any drag.</summary>
    public int StartingIndex { get; set; }

    /// <summary>Share of a coasting flick's speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second: a release faster than this coasts, and coasting below it snaps.</summary>
    public float SnapSpeed { get; set; } = 400f;

    /// <summary>How quickly a snap closes in (per second); higher is snappier.</summary>
    public float SnapSharpness { get; set; } = 12f;

    /// <summary>The item the list rests on or is snapping to.</summary>
    public int SelectedIndex => _selectedIndex;

    public int ItemCount => CountItems();

    public bool IsDragging => _motion == Motion.Dragging;

    /// <summary>True once the list has come to rest on its selected item.</summary>
    public bool IsSettled => _motion == Motion.Resting;

    /// <summary>Content speed in canvas units per second.</summary>
    public float Velocity { get; private set; }

    bool IUIDragTarget.DragsAtOnce => false;

    bool IUIDragTarget.AcceptsDrag => Content is not null && CountItems() > 0;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    public void Next() => GoTo(_selectedIndex + 1);

    public void Previous() => GoTo(_selectedIndex - 1);

    /// <summary>Selects an item (clamped to the list) and snaps to it, or jumps there when not animated.</summary>
    public void GoTo(int index, bool animated = true)
    {
        var count = CountItems();
        if (count == 0 || Content is null)
        {
            return;
        }

        index = Math.Clamp(index, 0, count - 1);
        Velocity = 0f;
        _target = ContentPositionFor(index);
        if (animated)
        {
            _motion = Motion.Snapping;
        }
        else
        {
            SetContentX(_target);
            _motion = Motion.Resting;
        }

        Select(index);
    }

    void IUIDragTarget.BeginDrag(Vector2 screenPoint)
    {
        if (Content is null || View is null)
        {
            return;
        }

        _motion = Motion.Dragging;
        Velocity = 0f;
        _dragStartPointer = View.ScreenToLocal(screenPoint).X;
        _dragStartContent = Content.LocalPosition.X;
        _lastContent = _dragStartContent;
    }

    void IUIDragTarget.Drag(Vector2 screenPoint)
    {
        if (_motion != Motion.Dragging || Content is null || View is null)
        {
            return;
        }

        var x = ClampToEnds(_dragStartContent + (View.ScreenToLocal(screenPoint).X - _dragStartPointer));
        SetContentX(x);
        var dt = World.Clock.RealDelta;
        if (dt > 0f)
        {
            Velocity += ((x - _lastContent) / dt - Velocity) * 0.8f;
        }

        _lastContent = x;
    }

    void IUIDragTarget.EndDrag(Vector2 screenPoint)
    {
        if (_motion != Motion.Dragging)
        {
            return;
        }

        if (MathF.Abs(Velocity) > SnapSpeed)
        {
            _motion = Motion.Coasting;
        }
        else
        {
            SnapToNearest();
        }
    }

    void IUIStepper.Step(Clock clock)
    {
        if (Content is null || View is null)
        {
            return;
        }

        if (!_placed)
        {
            _placed = true;
            GoTo(StartingIndex, animated: false);
        }

        var dt = clock.RealDelta;
        if (dt <= 0f)
        {
            return;
        }

        switch (_motion)
        {
            case Motion.Coasting:
                var x = Content.LocalPosition.X + (Velocity * dt);
                var clamped = ClampToEnds(x);
                SetContentX(clamped);
                Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (clamped != x || MathF.Abs(Velocity) <= SnapSpeed)
                {
                    SnapToNearest();
                }

                break;
            case Motion.Snapping:
                var current = Content.LocalPosition.X;
                var next = _target + ((current - _target) * MathF.Exp(-MathF.Max(0f, SnapSharpness) * dt));
                if (MathF.Abs(next - _target) < 0.5f)
                {
                    next = _target;
                    _motion = Motion.Resting;
                }

                SetContentX(next);
                break;
        }
    }

    protected internal override void OnActivate()
    {
        World.UI.Register(this);
        if (!_placed)
        {
            _selectedIndex = StartingIndex; // placed at the first UI step, once layouts have run
        }
    }

    protected internal override void OnDeactivate()
    {
        World.UI.Unregister(this);
        if (_motion != Motion.Resting && Content is not null && CountItems() > 0)
        {
            GoTo(_motion == Motion.Snapping ? _selectedIndex : NearestIndex(), animated: false);
        }
    }

    private void SnapToNearest()
    {
        Velocity = 0f;
        var index = NearestIndex();
        _target = ContentPositionFor(index);
        _motion = Motion.Snapping;
        Select(index);
    }

    private void Select(int index)
    {
        if (index == _selectedIndex)
        {
            return;
        }

        _selectedIndex = index;
        Handlers.Call(SelectionChanged, index, this, nameof(SelectionChanged));
    }

    /// <summary>The item whose centre is nearest the viewport's centre now.</summary>
    private int NearestIndex()
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        var x = Content!.LocalPosition.X;
        var count = CountItems();
        for (var i = 0; i < count; i++)
        {
            var distance = MathF.Abs(ContentPositionFor(i) - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The content's local x that centres item <paramref name="index"/> in the viewport.</summary>
    private float ContentPositionFor(int index)
    {
        var item = GetItem(index);
        if (item is null || Content is null || View is null)
        {
            return Content?.LocalPosition.X ?? 0f;
        }

        var itemCentre = item.LocalPosition.X + (item.Rect.Centre.X * item.LocalScale.X);
        return View.Rect.Centre.X - (itemCentre * Content.LocalScale.X);
    }

    private float ClampToEnds(float x)
    {
        var count = CountItems();
        if (count == 0)
        {
            return x;
        }

        var first = ContentPositionFor(0);
        var last = ContentPositionFor(count - 1);
        return Math.Clamp(x, MathF.Min(first, last), MathF.Max(first, last));
    }

    private void SetContentX(float x)
    {
        var position = Content!.LocalPosition;
        if (position.X != x)
        {
            Content.LocalPosition = position with { X = x };
        }
    }

    private int CountItems()
    {
        if (Content?.Object is null)
        {
            return 0;
        }

        var count = 0;
        var children = Content.Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].Transform is RectTransform)
            {
                count++;
            }
        }

        return count;
    }

    private RectTransform? GetItem(int index)
    {
        var children = Content!.Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].Transform is RectTransform item && index-- == 0)
            {
                return item;
            }
        }

        return null;
    }
}
