namespace Quibbo.Engine.UI;

/// <summary>An on/off control; a tap, Enter or Space flips it and its handlers hear the new value.</summary>
public sealed class Toggle : UISelectable
{
    private bool _isOn;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            Handlers.Call(Changed, value, this, nameof(Changed));
        }
    }

    /// <summary>The check mark; it is enabled only while the toggle is on.</summary>
    public UIGraphic? Checkmark { get; set; }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null && Component.IsAlive(Checkmark))
        {
            Checkmark.Enabled = value;
        }
    }

    internal override void PointerClick() => Flip();

    internal override void Submit() => Flip();

    internal override bool SubmitsOnSpace => true;

    protected internal override void OnActivate()
    {
        base.OnActivate();
        SetIsOnWithoutNotify(_isOn);
    }

    private void Flip()
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }
}
