using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>Something a pointer can drag: sliders, scroll bars, scroll views and snap lists.</summary>
internal interface IUIDragTarget
{
    /// <summary>True for controls that follow the pointer from the moment it goes down (sliders).</summary>
    bool DragsAtOnce { get; }

    bool AcceptsDrag { get; }

    void BeginDrag(Vector2 screenPoint);

    void Drag(Vector2 screenPoint);

    void EndDrag(Vector2 screenPoint);
}
