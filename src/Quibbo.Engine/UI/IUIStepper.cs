namespace Quibbo.Engine.UI;

/// <summary>A part of the UI that moves on its own each frame: views, snap lists, scroll views.</summary>
internal interface IUIStepper : IUIRegistered
{
    void Step(Clock clock);
}
