using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// A bar with a handle whose position is a value 0..1 and whose length is <see cref="Size"/>, the
/// share of the content in view. Dragging the handle or pressing the bar moves the value. The bar
/// only sets the handle's anchors in its sliding area (the handle's parent); the handle's offsets
/// are the scene's.
/// </summary>
public sealed class ScrollBar : UISelectable, IUIDragTarget
{
    private float _value;
    private float _size = 0.2f;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            var changed = clamped != _value;
            _value = clamped;
            UpdateVisuals();
            if (changed)
            {
                Handlers.Call(ValueChanged, clamped, this, nameof(ValueChanged));
            }
        }
    }

    /// <summary>The handle's length as a share 0..1 of the sliding area.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Vertical bars usually run bottom to top, so 1 is the top of the content.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public RectTransform? HandleRect { get; set; }

    bool IUIDragTarget.DragsAtOnce => true;

    bool IUIDragTarget.AcceptsDrag => IsInteractable;

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        UpdateVisuals();
    }

    void IUIDragTarget.BeginDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    void IUIDragTarget.Drag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    void IUIDragTarget.EndDrag(Vector2 screenPoint)
    {
    }

    internal override void PointerDown(Vector2 screenPoint) => SetFromPointer(screenPoint);

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsInteractable)
        {
            return;
        }

        var area = HandleRect?.Object.Parent?.Transform as RectTransform ?? RectTransform;
        if (area is not null)
        {
            Value = SliderAxis.Normalised(area.Rect, area.ScreenToLocal(screenPoint), Direction, _size);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not null)
        {
            var start = _value * (1f - _size);
            SliderAxis.SetSpan(HandleRect, Direction, start, start + _size);
        }
    }
}
