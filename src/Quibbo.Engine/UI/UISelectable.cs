using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// A control the pointer and the keyboard reach: buttons, toggles, sliders, scroll bars and text
/// fields. It takes input only while it is interactable and every group above it allows it. The
/// UI system calls the pointer and key steps; the control keeps its own state and events.
/// </summary>
public abstract class UISelectable : Component, IUIRegistered
{
    // Slot in the UI system's list plus one, so that the default (a fresh copy) means "not registered".
    [NotCopied] private int _systemSlot;

    /// <summary>Set by the control itself or the scene; false greys it out and ignores input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The picture the images on this control's object show while it is disabled, in place of
    /// their own and of the grey tint; null keeps the tint.
    /// </summary>
    public Drawing.Texture? DisabledPicture { get; set; }

    /// <summary>Whether Tab stops on this control.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Interactable, live, and not switched off by a group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    /// <summary>The pointer went down on this control and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over this control.</summary>
    public bool IsHovered { get; internal set; }

    public bool IsFocused => IsActiveAndEnabled && ReferenceEquals(World.UI.Focused, this);

    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled :
        IsPressed ? SelectableState.Pressed :
        IsFocused ? SelectableState.Focused :
        IsHovered ? SelectableState.Hovered :
        SelectableState.Normal;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Moves the keyboard focus here.</summary>
    public void Focus() => World.UI.SetFocus(this);

    internal virtual void PointerDown(Vector2 screenPoint)
    {
    }

    internal virtual void PointerUp(Vector2 screenPoint)
    {
    }

    /// <summary>A press that another control took over (a drag began) or that lost its control.</summary>
    internal virtual void PointerCancelled()
    {
    }

    /// <summary>The pointer went up over the control it went down on.</summary>
    internal virtual void PointerClick()
    {
    }

    /// <summary>Enter while focused.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Space presses it as Enter does (buttons and toggles; a text field types the space instead).</summary>
    internal virtual bool SubmitsOnSpace => false;

    /// <summary>Keys while focused, other than Tab, Enter and Escape.</summary>
    internal virtual void FocusedKeys(Input input)
    {
    }

    internal virtual void FocusChanged(bool focused)
    {
    }

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    protected internal override void OnActivate() => World.UI.Register(this);

    protected internal override void OnDeactivate() => World.UI.Unregister(this);
}
