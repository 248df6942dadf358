namespace Quibbo.Engine.UI;

/// <summary>A control that calls its click handlers when tapped, or on Enter or Space while focused.</summary>
public sealed class Button : UISelectable
{
    /// <summary>The click handlers, in the order they were added.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as a tap would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Handlers.Call(Clicked, this, nameof(Clicked));
        }
    }

    internal override void PointerClick() => Click();

    internal override void Submit() => Click();

    internal override bool SubmitsOnSpace => true;
}
