namespace Quibbo.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<UISelectable> _focusOrder = [];

    private void HandleKeyboard(Input input)
    {
        if (Focused is not null && !Focused.IsActiveAndEnabled)
        {
            SetFocus(null);
        }

        // Keys of this frame go to the control that had the focus when they were typed; Tab moves it after.
        if (Focused is not null)
        {
            var focused = Focused;
            if (focused.IsInteractable)
            {
                focused.FocusedKeys(input);
            }

            if (input.IsKeyPressed(Key.Enter) && ReferenceEquals(Focused, focused) && focused.IsInteractable)
            {
                focused.Submit();
            }
        }

        if (input.IsKeyPressed(Key.Tab))
        {
            var back = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
            MoveFocus(back ? -1 : 1);
        }

        if (input.IsKeyPressed(Key.Escape))
        {
            PressBack();
        }
    }

    /// <summary>Focus to the next (or previous) control that can take it, in the order the UI is drawn.</summary>
    private void MoveFocus(int direction)
    {
        _focusOrder.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            var candidate = _selectables[i];
            var root = Canvas.FindRoot(candidate.Object);
            if (!candidate.Focusable || !candidate.IsInteractable || root is null)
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
        _focusOrder.Clear();
    }

    /// <summary>Goes back as Escape does: the newest active back handler answers, or else the <see cref="Back"/> event.</summary>
    public void PressBack()
    {
        if (_backHandlers.Count > 0)
        {
            _backHandlers[^1].Raise();
            return;
        }

        var back = Back;
        if (back is null)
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
}
