namespace Quibbo.Engine.UI;

/// <summary>
/// The keyboard acts only where a finger could: inside the topmost element that blocks touches
/// over the whole screen (a modal panel, a cover) and whatever is drawn in front of it. Tab stops
/// only on controls that can be seen; what lies behind a modal loses the focus, and Escape goes to
/// the newest back handler in reach.
/// </summary>
public sealed partial class UISystem
{
    private readonly List<UISelectable> _focusOrder = [];
    private UIGraphic? _modal;
    private Canvas? _modalRoot;
    private bool _focusShownByKeys;

    /// <summary>The topmost graphic that takes every touch on the screen, or null: the keyboard acts at it and in front of it only.</summary>
    public UIGraphic? KeyboardScope
    {
        get
        {
            FindModal();
            return _modal;
        }
    }

    /// <summary>Whether the focus ring should show: the focus was moved or used with keys, not by a press of the pointer.</summary>
    public bool ShowsFocusRing => Focused is not null && _focusShownByKeys;

    private void HandleKeyboard(Input input)
    {
        var tab = input.IsKeyPressed(Key.Tab);
        var enter = input.IsKeyPressed(Key.Enter);
        var space = input.IsKeyPressed(Key.Space);
        var escape = input.IsKeyPressed(Key.Escape);
        if (Focused is null && !tab && !escape)
        {
            UpdateFocusRing();
            return;
        }

        FindModal();
        if (Focused is not null && (!Focused.IsActiveAndEnabled || !IsInScope(Focused.Object)))
        {
            SetFocus(null); // a modal came over it, or it went
        }

        // Keys of this frame go to the control that had the focus when they were typed; Tab moves it after.
        if (Focused is not null)
        {
            var focused = Focused;
            if (focused.IsInteractable)
            {
                focused.FocusedKeys(input);
            }

            var submits = enter || (space && focused.SubmitsOnSpace);
            if (submits && ReferenceEquals(Focused, focused) && focused.IsInteractable)
            {
                _focusShownByKeys = true;
                focused.Submit();
            }
        }

        if (tab)
        {
            var back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            MoveFocus(back ? -1 : 1);
        }

        if (escape)
        {
            PressBack();
        }

        UpdateFocusRing();
    }

    /// <summary>Focus to the next (or previous) control that can take it, in the order the UI is drawn.</summary>
    private void MoveFocus(int direction)
    {
        _focusOrder.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            var candidate = _selectables[i];
            var root = Canvas.FindRoot(candidate.Object);
            if (!candidate.Focusable || !candidate.IsInteractable || root is null || !IsInScope(candidate.Object) || !IsVisibleStop(candidate))
            {
                continue;
            }

            var at = _focusOrder.Count;
            while (at > 0 && CompareDrawOrder(root, candidate.Object, Canvas.FindRoot(_focusOrder[at - 1].Object)!, _focusOrder[at - 1].Object) < 0)
            {
                at--;
            }

            _focusOrder.Insert(at, candidate);
        }

        if (_focusOrder.Count == 0)
        {
            return;
        }

        var current = Focused is null ? -1 : _focusOrder.IndexOf(Focused);
        int next;
        if (current < 0)
        {
            next = direction > 0 ? 0 : _focusOrder.Count - 1;
        }
        else
        {
            next = (current + direction + _focusOrder.Count) % _focusOrder.Count;
        }

        SetFocus(_focusOrder[next]);
        _focusShownByKeys = true;
        _focusOrder.Clear();
    }

    /// <summary>Goes back as Escape does: the newest active back handler in reach answers, or else the <see cref="Back"/> event when no modal is up.</summary>
    public void PressBack()
    {
        FindModal();
        for (var i = _backHandlers.Count - 1; i >= 0; i--)
        {
            if (IsInScope(_backHandlers[i].Object))
            {
                _backHandlers[i].Raise();
                return;
            }
        }

        var back = Back;
        if (back is null || _modal is not null)
        {
            return;
        }

        try
        {
            back();
        }
#pragma warning disable CA1031 // a broken handler must not stop the UI
        catch (Exception exception)
        {
            Logging.Log.Exception(exception, nameof(Back));
        }
#pragma warning restore CA1031
    }

    /// <summary>Finds the topmost graphic that takes touches over the whole screen.</summary>
    private void FindModal()
    {
        _modal = null;
        _modalRoot = null;
        var screen = _screen;
        if (screen is null)
        {
            return;
        }

        var centre = new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            if (!graphic.RaycastTarget || !TryHit(graphic, centre, out var root) || !CoversScreen(graphic, screen))
            {
                continue;
            }

            if (_modal is null || CompareDrawOrder(root, graphic.Object, _modalRoot!, _modal.Object) > 0)
            {
                _modal = graphic;
                _modalRoot = root;
            }
        }
    }

    /// <summary>At or in front of the modal, so a finger could reach it; everything is in reach while no modal is up.</summary>
    private bool IsInScope(SceneObject sceneObject)
    {
        if (_modal is null)
        {
            return true;
        }

        var root = Canvas.FindRoot(sceneObject);
        return root is not null && CompareDrawOrder(root, sceneObject, _modalRoot!, _modal.Object) >= 0;
    }

    private static bool CoversScreen(UIGraphic graphic, Screen screen)
    {
        const float slack = 1f;
        var rect = graphic.RectTransform!.GetScreenRect();
        return rect.X <= slack && rect.Y <= slack && rect.XMax >= screen.Width - slack && rect.YMax >= screen.Height - slack;
    }

    /// <summary>A control a player can see: on the screen and not faded out. A see-through touch area is no Tab stop.</summary>
    private bool IsVisibleStop(UISelectable control)
    {
        if (control.RectTransform is not { } rect || _screen is not { } screen)
        {
            return false;
        }

        var area = rect.GetScreenRect();
        if (area.Width <= 0f || area.Height <= 0f || area.XMax <= 0f || area.YMax <= 0f || area.X >= screen.Width || area.Y >= screen.Height)
        {
            return false;
        }

        var components = control.Object.ComponentList;
        var hasGraphic = false;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is UIGraphic { IsActiveAndEnabled: true } graphic)
            {
                hasGraphic = true;
                if (graphic.GetDrawOpacity() > MinimumVisibleOpacity)
                {
                    return true;
                }
            }
        }

        return !hasGraphic && GroupOpacity(control.Object) > MinimumVisibleOpacity;
    }

    private static float GroupOpacity(SceneObject sceneObject)
    {
        var opacity = 1f;
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                opacity *= Math.Clamp(group.Opacity, 0f, 1f);
            }
        }

        return opacity;
    }

    private const float MinimumVisibleOpacity = 0.05f;
}
