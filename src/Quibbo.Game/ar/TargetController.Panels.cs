using Quibbo.Engine;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The new-character panels take turns: several characters found together are each celebrated,
/// one after another in the order they were found. <see cref="newQuibboPanel"/> is the panel on
/// screen (or on its way out); the next one comes once it is down. A character whose card is lost
/// while it waits drops its turn.
/// </summary>
public partial class TargetController
{
    private readonly List<RectTransform> _waitingPanels = [];
    private bool _panelLeaving;

    /// <summary>Slides the panel on screen away; the next waiting one follows once it is down.</summary>
    public void RemoveNewQuibboInstant()
    {
        var panel = newQuibboPanel;
        if (panel is null || !SceneObject.IsAlive(panel.Object))
        {
            return;
        }

        _panelLeaving = true;
        panel.MoveTo(bottom, MoveSeconds).SetEase(EaseKind.QuintInOut).OnComplete(() => PanelDown(panel));
    }

    /// <summary>A character found for the first time asks for its panel's turn; it comes at once when no other panel is up.</summary>
    internal void QueueNewQuibbo(RectTransform panel)
    {
        if (ReferenceEquals(newQuibboPanel, panel) || _waitingPanels.Contains(panel))
        {
            return;
        }

        _waitingPanels.Add(panel);
        if (newQuibboPanel is null)
        {
            ShowNextNewQuibbo();
        }
    }

    /// <summary>The panel is up and not yet leaving: its five seconds run.</summary>
    internal bool IsShowingNewQuibbo(RectTransform panel) => ReferenceEquals(newQuibboPanel, panel) && !_panelLeaving;

    internal bool IsWaitingNewQuibbo(RectTransform panel) => _waitingPanels.Contains(panel);

    /// <summary>The character is done with its panel (its time is up, or its card was lost): off the queue, or slid away when it is up.</summary>
    internal void EndNewQuibbo(RectTransform panel)
    {
        _waitingPanels.Remove(panel);
        if (ReferenceEquals(newQuibboPanel, panel))
        {
            if (!_panelLeaving)
            {
                RemoveNewQuibboInstant();
            }
        }
        else
        {
            Move(panel, bottom);
        }
    }

    private void PanelDown(RectTransform panel)
    {
        if (!ReferenceEquals(newQuibboPanel, panel))
        {
            return;
        }

        newQuibboPanel = null;
        _panelLeaving = false;
        ShowNextNewQuibbo();
    }

    private void ShowNextNewQuibbo()
    {
        while (_waitingPanels.Count > 0)
        {
            var next = _waitingPanels[0];
            _waitingPanels.RemoveAt(0);
            if (SceneObject.IsAlive(next.Object))
            {
                newQuibboPanel = next;
                next.Position = bottom;
                next.MoveTo(center, MoveSeconds).SetEase(EaseKind.QuintInOut);
                return;
            }
        }
    }
}
