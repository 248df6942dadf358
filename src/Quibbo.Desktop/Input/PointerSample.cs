using System.Numerics;

namespace Quibbo.Desktop.Input;

/// <summary>The mouse (or the script's finger) in one frame: window pixels from the top left, and the left button.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Down);
