using Quibbo.Engine.Drawing;

namespace Quibbo.Engine;

public sealed partial class SceneObject
{
    /// <summary>The 3D drawing inside the UI that has this object as its top, or null; the renderer's canvas walk reads it.</summary>
    public UIIsland? Island { get; internal set; }
}
