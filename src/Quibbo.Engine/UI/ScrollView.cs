/*
 * Moves a content rectangle under a viewport by shifting its AnchoredPosition, from four sources:
 * pointer drags, the mouse wheel, leftover velocity and linked scroll bars. The drag methods move
 * the content directly and build up Velocity; Step then polls the bars and, unless a drag is on,
 * applies the wheel and coasts. Drag, wheel and coasting moves go through Clamp, which closes gaps
 * at the edges, and then AfterMove, which writes the position to the bars. TryBounds supplies both
 * rectangles in viewport space and, by returning false, turns these steps into no-ops while
 * content or viewport is missing.
 */
using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// Content larger than its viewport, dragged to scroll, with inertia after a flick and the mouse
/// wheel over it. The content must be a direct child of the viewport; it is kept covering the
/// viewport (or at its top left when smaller). Linked scroll bars show the position and move it.
/// </summary>
public sealed class ScrollView : Component, IUIStepper, IUIDragTarget
{
    /// <summary>
    /// Holds the slot plus one, so the default 0 reads back as -1 through SystemSlot and slot 0 is
    /// stored as 1.
    /// </summary>
    [NotCopied] private int _systemSlot;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _dragStartPointer;
    [NotCopied] private Vector2 _dragStartContent;
    [NotCopied] private Vector2 _lastContent;
    /// <summary>
    /// Bar values as last written by AfterMove; a bar that now differs was moved by something else.
    /// NaN means nothing has been written yet.
    /// </summary>
    [NotCopied] private float _lastHorizontalBar = float.NaN;
    [NotCopied] private float _lastVerticalBar = float.NaN;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this component's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public ScrollBar? HorizontalScrollBar { get; set; }

    public ScrollBar? VerticalScrollBar { get; set; }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>0..1 on each axis: x 0 at the left end, y 0 at the bottom end, 1 at the top.</summary>
    public Vector2 NormalisedPosition
    {
        // Divides the part hidden past the left or bottom edge by all that is hidden. With a view
        // from 0 to 100 and content from -200 to 100, y is 200 / 200 = 1, the top.
        get
        {
            if (!TryBounds(out var content, out var view))
            {
                return Vector2.Zero;
            }

            return new Vector2(
                Normalised(view.X - content.X, content.Width - view.Width, 0f),
                Normalised(view.Y - content.Y, content.Height - view.Height, 1f));
        }

        // Turns the wanted share into a shift from where the content is now. With 200 units
        // hidden, y = 0.25 puts the content's bottom 50 below the view's. An axis that is switched
        // off or has nothing hidden stays put.
        set
        {
            if (!TryBounds(out var content, out var view) || Content is null)
            {
                return;
            }

            var hidden = content.Size - view.Size;
            var shift = Vector2.Zero;
            if (Horizontal && hidden.X > 0f)
            {
                shift.X = (view.X - (Math.Clamp(value.X, 0f, 1f) * hidden.X)) - content.X;
            }

            if (Vertical && hidden.Y > 0f)
            {
                shift.Y = (view.Y - (Math.Clamp(value.Y, 0f, 1f) * hidden.Y)) - content.Y;
            }

            Content.AnchoredPosition += shift;
            AfterMove();
        }
    }

    bool IUIDragTarget.DragsAtOnce => false;

    bool IUIDragTarget.AcceptsDrag => Content is not null;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    /// <summary>
    /// Null when no viewport is set and this component's transform is not a RectTransform; callers
    /// then do nothing.
    /// </summary>
    private RectTransform? View => Viewport ?? Transform as RectTransform;

    void IUIDragTarget.BeginDrag(Vector2 screenPoint)
    {
        if (Content is null || View is null)
        {
            return;
        }

        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartPointer = View.ScreenToLocal(screenPoint);
        _dragStartContent = Content.AnchoredPosition;
        _lastContent = _dragStartContent;
    }

    void IUIDragTarget.Drag(Vector2 screenPoint)
    {
        if (!_dragging || Content is null || View is null)
        {
            return;
        }

        // Measured from the start of the drag, not the previous call, so after pushing past an end
        // the content stays there until the pointer has come back the same distance. The
        // viewport's space is used because it does not move with the content.
        var delta = View.ScreenToLocal(screenPoint) - _dragStartPointer;
        Content.AnchoredPosition = _dragStartContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Clamp();
        // Taken after Clamp, so speed comes from real movement and fades while the content is held
        // against an end.
        var moved = Content.AnchoredPosition - _lastContent;
        _lastContent = Content.AnchoredPosition;
        var dt = World.Clock.RealDelta;
        if (dt > 0f)
        {
            // Blends 80% of the newest speed with 20% of the old to even out jitter: from rest, 10
            // units in 0.02 s is 500 per second and gives 400.
            Velocity = Vector2.Lerp(Velocity, moved / dt, 0.8f);
        }

        AfterMove();
    }

    void IUIDragTarget.EndDrag(Vector2 screenPoint)
    {
        _dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    void IUIStepper.Step(Clock clock)
    {
        if (Content is null || View is null)
        {
            return;
        }

        FollowScrollBars();
        if (_dragging)
        {
            return;
        }

        // The wheel moves one axis only, vertical winning when both are on. Clearing Velocity
        // first ends any coasting, so the code below returns early.
        var wheel = World.Input.ScrollDelta;
        if (wheel != 0f && View.ContainsScreenPoint(World.Input.HoverPosition))
        {
            Velocity = Vector2.Zero;
            Content.AnchoredPosition += Vertical ? new Vector2(0f, -wheel * ScrollSensitivity) : new Vector2(wheel * ScrollSensitivity, 0f);
            Clamp();
            AfterMove();
        }

        var dt = clock.RealDelta;
        if (Velocity == Vector2.Zero || dt <= 0f)
        {
            return;
        }

        Content.AnchoredPosition += Velocity * dt;
        // Raising the rate to the power dt makes the slowdown independent of frame rate: at 0.135,
        // half a second keeps about 0.37 of the speed however many steps it takes.
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        var before = Content.AnchoredPosition;
        Clamp();
        var after = Content.AnchoredPosition;
        // An axis that Clamp pushed back has hit an end and stops, while the other coasts on.
        // Speeds under 1 become 0, since the decay alone would only creep towards it.
        Velocity = new Vector2(
            before.X != after.X || MathF.Abs(Velocity.X) < 1f ? 0f : Velocity.X,
            before.Y != after.Y || MathF.Abs(Velocity.Y) < 1f ? 0f : Velocity.Y);
        AfterMove();
    }

    protected internal override void OnActivate()
    {
        World.UI.Register(this);
        Clamp();
        AfterMove();
    }

    protected internal override void OnDeactivate()
    {
        World.UI.Unregister(this);
        // Step skips wheel and coasting while this is set, so a drag cut short must not carry over
        // to the next activation.
        _dragging = false;
    }

    /// <summary>
    /// Avoids dividing by nearly zero when everything fits. The fallback, 0 for x and 1 for y,
    /// matches the top left placement Clamp gives smaller content.
    /// </summary>
    private static float Normalised(float scrolled, float hidden, float whenAllVisible) =>
        hidden <= 1e-3f ? whenAllVisible : Math.Clamp(scrolled / hidden, 0f, 1f);

    /// <summary>The content's and the viewport's rectangles in the viewport's space.</summary>
    private bool TryBounds(out UIRect content, out UIRect view)
    {
        content = default;
        view = default;
        var viewport = View;
        if (Content is null || viewport is null || Content.Object is null)
        {
            return false;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        // Two opposite corners describe the whole rectangle as long as the content is not rotated
        // relative to the viewport; its scale is included.
        var min = viewport.InverseTransformPoint(corners[0]);
        var max = viewport.InverseTransformPoint(corners[2]);
        content = UIRect.FromCorners(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        view = viewport.Rect;
        return true;
    }

    /// <summary>Keeps the content over the viewport: no gap at either end, top left when it is smaller.</summary>
    private void Clamp()
    {
        if (!TryBounds(out var content, out var view) || Content is null)
        {
            return;
        }

        var shift = new Vector2(
            Horizontal ? ClampAxis(content.X, content.XMax, view.X, view.XMax, alignToMax: false) : 0f,
            Vertical ? ClampAxis(content.Y, content.YMax, view.Y, view.YMax, alignToMax: true) : 0f);
        if (shift != Vector2.Zero)
        {
            Content.AnchoredPosition += shift;
        }
    }

    /// <summary>
    /// Returns the shift for one axis, 0 if none is needed. For a view from 0 to 100, content at 20
    /// to 320 gives -20, content at -250 to 50 gives 50, and content at 0 to 60 aligned to max
    /// gives 40.
    /// </summary>
    private static float ClampAxis(float contentMin, float contentMax, float viewMin, float viewMax, bool alignToMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return alignToMax ? viewMax - contentMax : viewMin - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    private void FollowScrollBars()
    {
        if (HorizontalScrollBar is null && VerticalScrollBar is null)
        {
            return;
        }

        if (float.IsNaN(_lastHorizontalBar) && float.IsNaN(_lastVerticalBar))
        {
            AfterMove(); // not shown on the bars yet: the content leads
            return;
        }

        var position = NormalisedPosition;
        // The setter ends in AfterMove, so a bar moved on an axis that cannot scroll is set back
        // to the content's position.
        if (HorizontalScrollBar is not null && HorizontalScrollBar.Value != _lastHorizontalBar)
        {
            position.X = HorizontalScrollBar.Value;
            NormalisedPosition = position;
        }

        if (VerticalScrollBar is not null && VerticalScrollBar.Value != _lastVerticalBar)
        {
            position.Y = VerticalScrollBar.Value;
            NormalisedPosition = position;
        }
    }

    /// <summary>Shows the new position on the scroll bars without calling their handlers.</summary>
    private void AfterMove()
    {
        if (!TryBounds(out var content, out var view))
        {
            return;
        }

        var position = NormalisedPosition;
        if (HorizontalScrollBar is not null)
        {
            // The handle's share of the bar: a view of 100 over content of 400 gives 0.25. Content
            // without width fills the bar instead of dividing by zero.
            HorizontalScrollBar.Size = content.Width <= 0f ? 1f : view.Width / content.Width;
            HorizontalScrollBar.SetValueWithoutNotify(position.X);
            // Read back from the bar rather than taken from position, so a value the bar adjusts
            // is not mistaken for a user's move at the next step.
            _lastHorizontalBar = HorizontalScrollBar.Value;
        }

        if (VerticalScrollBar is not null)
        {
            VerticalScrollBar.Size = content.Height <= 0f ? 1f : view.Height / content.Height;
            VerticalScrollBar.SetValueWithoutNotify(position.Y);
            _lastVerticalBar = VerticalScrollBar.Value;
        }
    }
}
