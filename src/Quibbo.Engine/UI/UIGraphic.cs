using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>
/// Something the renderer draws in a canvas (an image, a picture, a label) and that the hit test
/// can find. Opacity is the colour's alpha, so fades work on any graphic.
/// </summary>
public abstract class UIGraphic : Component, IHasOpacity, IUIRegistered
{
    // Slot in the UI system's list plus one, so that the default (a fresh copy) means "not registered".
    [NotCopied] private int _systemSlot;

    public Colour Colour { get; set; } = Colour.White;

    public float Opacity
    {
        get => Colour.A;
        set => Colour = Colour with { A = value };
    }

    /// <summary>Whether the hit test finds this graphic (and so whether it takes touches from what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The opacity to draw with: its own times that of every group above it, clamped to 0..1.</summary>
    public float GetDrawOpacity()
    {
        var opacity = Math.Clamp(Opacity, 0f, 1f);
        for (var current = Object; current is not null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                opacity *= Math.Clamp(group.Opacity, 0f, 1f);
            }
        }

        return opacity;
    }

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    protected internal override void OnActivate() => World.UI.Register(this);

    protected internal override void OnDeactivate() => World.UI.Unregister(this);
}
