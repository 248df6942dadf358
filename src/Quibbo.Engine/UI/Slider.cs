using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing and dragging along the slider or by
/// the arrow keys while it is focused. Value handlers hear every change while the pointer drags;
/// <see cref="Released"/> is heard once when the pointer that pressed the slider goes up, and after
/// each change by an arrow key (a key press is a whole gesture: nothing else would say it ended).
/// </summary>
public sealed class Slider : UISelectable, IUIDragTarget
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _held;

    /// <summary>Called with the new value on every change, including changes made by code.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The pointer that pressed the slider went up.</summary>
    public event Action? Released;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                UpdateVisuals();
                return;
            }

            _value = clamped;
            UpdateVisuals();
            Handlers.Call(ValueChanged, clamped, this, nameof(ValueChanged));
        }
    }

    /// <summary>The value as a share 0..1 of the range.</summary>
    public float NormalisedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * value);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (a progress bar's fill); optional.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value; optional. Its parent is the area it slides in.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Step for the arrow keys as a share of the range; whole-number sliders step by one.</summary>
    public float KeyStep { get; set; } = 0.1f;

    bool IUIDragTarget.DragsAtOnce => true;

    bool IUIDragTarget.AcceptsDrag => IsInteractable;

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    void IUIDragTarget.BeginDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    void IUIDragTarget.Drag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    void IUIDragTarget.EndDrag(Vector2 screenPoint)
    {
    }

    internal override void PointerDown(Vector2 screenPoint)
    {
        _held = true;
        SetFromPointer(screenPoint);
    }

    internal override void PointerUp(Vector2 screenPoint)
    {
        if (_held)
        {
            _held = false;
            Handlers.Call(Released, this, nameof(Released));
        }
    }

    internal override void PointerCancelled() => _held = false;

    internal override void FocusedKeys(Input input)
    {
        var step = WholeNumbers ? 1f : (_maxValue - _minValue) * KeyStep;
        var vertical = SliderAxis.IsVertical(Direction);
        var sign = SliderAxis.IsReversed(Direction) ? -1f : 1f;
        var before = _value;
        if (input.IsKeyPressed(vertical ? Key.Up : Key.Right))
        {
            Value += step * sign;
        }
        else if (input.IsKeyPressed(vertical ? Key.Down : Key.Left))
        {
            Value -= step * sign;
        }

        if (_value != before && !_held)
        {
            Handlers.Call(Released, this, nameof(Released));
        }
    }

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

        var track = HandleRect?.Object.Parent?.Transform as RectTransform ?? RectTransform;
        if (track is null)
        {
            return;
        }

        NormalisedValue = SliderAxis.Normalised(track.Rect, track.ScreenToLocal(screenPoint), Direction);
    }

    private float Clamp(float value)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void UpdateVisuals()
    {
        var t = NormalisedValue;
        if (FillRect is not null)
        {
            SliderAxis.SetSpan(FillRect, Direction, 0f, t);
        }

        if (HandleRect is not null)
        {
            SliderAxis.SetSpan(HandleRect, Direction, t, t);
        }
    }
}
