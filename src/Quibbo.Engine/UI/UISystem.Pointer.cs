/*
 * Turns the primary pointer's state into hover, press, click and drag calls on the controls under
 * it. A press starts in BeginPress, goes on through ContinuePress on later frames and ends in
 * EndPress or CancelPress, which both clear the shared press fields before telling the pressed
 * control. The pressed control and the drag target are looked up separately from the same topmost
 * graphic, so a button inside a scroller can lose its press to the scroller's drag.
 */
using System.Numerics;

namespace Quibbo.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// True from the press until its release or cancel, even if no control was under the pointer or
    /// the control has since gone.
    /// </summary>
    private bool _pressActive;
    private bool _dragging;
    private Vector2 _pressStart;
    private Vector2 _lastPosition;
    private UISelectable? _pressTarget;
    private IUIDragTarget? _dragTarget;
    private UISelectable? _hovered;

    /// <summary>The primary pointer: press on the element under it, drag once it moves far enough, release and click.</summary>
    private void HandlePointer(Input input)
    {
        var active = input.PointerDown || input.PointerHeld || input.PointerUp;
        if (!active)
        {
            IsPointerOverUI = false;
            SetHovered(null);
            if (_pressActive)
            {
                CancelPress(); // the pointer vanished without an up
            }

            return;
        }

        var position = input.PointerPosition;
        var top = TopmostHit(position, null);
        IsPointerOverUI = top is not null;
        SetHovered(FindSelectable(top));

        if (input.PointerDown)
        {
            // A second down without an up in between: the old control is told of the cancel first,
            // or it would stay pressed.
            if (_pressActive)
            {
                CancelPress();
            }

            BeginPress(top, position);
        }
        else if (_pressActive)
        {
            ContinuePress(top, position, input.PointerUp);
        }

        // Stored after ContinuePress, which compares the new position with the previous frame's.
        _lastPosition = position;

        // Kept apart from the branches above so that a down and an up in the same frame still make
        // a full click.
        if (input.PointerUp && _pressActive)
        {
            EndPress(top, position);
        }
    }

    private void BeginPress(UIGraphic? top, Vector2 position)
    {
        _pressActive = true;
        _dragging = false;
        _pressStart = position;
        var selectable = FindSelectable(top);
        // A control that is not interactable gets no press, but a drag target at or above it is
        // still found, so a scroller moves from there too.
        _pressTarget = selectable is not null && selectable.IsInteractable ? selectable : null;
        _dragTarget = FindDragTarget(top);
        // A press on anything that cannot take focus removes the focus from the current control.
        SetFocus(_pressTarget is { Focusable: true } ? _pressTarget : null);
        // SetFocus returns early when the focus stays put, so the flag has to be cleared here as
        // well.
        _focusShownByKeys = false;
        if (_pressTarget is not null)
        {
            _pressTarget.IsPressed = true;
            _pressTarget.PointerDown(position);
        }

        if (_dragTarget is { DragsAtOnce: true })
        {
            _dragging = true;
            _dragTarget.BeginDrag(position);
        }
    }

    private void ContinuePress(UIGraphic? top, Vector2 position, bool releasing)
    {
        // With the default threshold of 10, a press at (100, 100) becomes a drag at (106, 108),
        // which is exactly 10 pixels away.
        if (!_dragging && _dragTarget is not null && Vector2.Distance(position, _pressStart) >= DragThreshold)
        {
            _dragging = true;
            // A control that is its own drag target keeps the press and can still click on
            // release.
            if (_pressTarget is not null && !ReferenceEquals(_pressTarget, _dragTarget))
            {
                // The drag belongs to a scroller above the control: the control's press ends without a click.
                _pressTarget.IsPressed = false;
                _pressTarget.PointerCancelled();
                _pressTarget = null;
            }

            // Starts from the press position, so the Drag call below also covers the distance
            // moved before the threshold was reached.
            _dragTarget.BeginDrag(_pressStart);
        }

        // A release where the finger already was is no movement: it must not slow a flick down.
        if (_dragging && (!releasing || position != _lastPosition))
        {
            _dragTarget?.Drag(position);
        }

        if (_pressTarget is not null)
        {
            // Sliding off the control lifts it and sliding back presses it again.
            _pressTarget.IsPressed = IsUnder(top, _pressTarget);
        }
    }

    private void EndPress(UIGraphic? top, Vector2 position)
    {
        if (_dragging)
        {
            _dragTarget?.EndDrag(position);
        }

        // Kept in a local because the press state is cleared first; the control's handlers then
        // run with no press under way.
        var target = _pressTarget;
        ResetPress();
        if (target is not null)
        {
            target.IsPressed = false;
            target.PointerUp(position);
            // A click needs the release to be over the control, and the control to be still
            // interactable after PointerUp has run.
            if (IsUnder(top, target) && target.IsInteractable)
            {
                target.PointerClick();
            }
        }
    }

    private void CancelPress()
    {
        if (_dragging)
        {
            // A cancelled drag ends with the position where the press began, not with the last one
            // seen.
            _dragTarget?.EndDrag(_pressStart);
        }

        var target = _pressTarget;
        ResetPress();
        if (target is not null)
        {
            target.IsPressed = false;
            target.PointerCancelled();
        }
    }

    private void ResetPress()
    {
        _pressActive = false;
        _dragging = false;
        _pressTarget = null;
        _dragTarget = null;
    }

    private void SetHovered(UISelectable? selectable)
    {
        if (ReferenceEquals(selectable, _hovered))
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = selectable;
        if (selectable is not null)
        {
            selectable.IsHovered = true;
        }
    }

    /// <summary>
    /// Called while a control unregisters. It only drops references, without PointerCancelled or
    /// EndDrag, and leaves _pressActive set, so a scroller can go on with its drag after the
    /// pressed control is gone.
    /// </summary>
    private void ForgetPointerTarget(UISelectable selectable)
    {
        if (ReferenceEquals(_pressTarget, selectable))
        {
            _pressTarget = null;
        }

        if (ReferenceEquals(_hovered, selectable))
        {
            _hovered = null;
        }

        if (ReferenceEquals(_dragTarget, selectable))
        {
            _dragTarget = null;
            _dragging = false;
        }
    }

    private void ForgetDragTarget(IUIDragTarget target)
    {
        if (ReferenceEquals(_dragTarget, target))
        {
            _dragTarget = null;
            _dragging = false;
        }
    }

    private static bool IsUnder(UIGraphic? top, UISelectable target) => top is not null && top.Object.IsDescendantOf(target.Object);

    /// <summary>The first live control at or above the graphic.</summary>
    private static UISelectable? FindSelectable(UIGraphic? top)
    {
        for (var current = top?.Object; current is not null; current = current.Parent)
        {
            var components = current.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                // A disabled control is passed over and the search goes on upwards, but one that
                // is merely not interactable is returned and hides those above it.
                if (components[c] is UISelectable { IsActiveAndEnabled: true } selectable)
                {
                    return selectable;
                }
            }
        }

        return null;
    }

    /// <summary>The first live thing at or above the graphic that takes a drag now.</summary>
    private static IUIDragTarget? FindDragTarget(UIGraphic? top)
    {
        for (var current = top?.Object; current is not null; current = current.Parent)
        {
            var components = current.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                // AcceptsDrag is asked only when the press begins; the target found then is kept
                // for the whole press.
                if (components[c] is IUIDragTarget target && components[c].IsActiveAndEnabled && target.AcceptsDrag)
                {
                    return target;
                }
            }
        }

        return null;
    }
}
