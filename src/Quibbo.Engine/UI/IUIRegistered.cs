namespace Quibbo.Engine.UI;

/// <summary>A live part of the UI that the UI system keeps in one of its lists while it is active.</summary>
internal interface IUIRegistered
{
    /// <summary>Index in the system's list, or -1 while not registered.</summary>
    int SystemSlot { get; set; }
}
