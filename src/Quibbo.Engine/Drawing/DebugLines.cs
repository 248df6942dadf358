using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// Lines for finding faults, drawn over the scene. Lines given during a frame are drawn after
/// that frame and forgotten when the next frame begins, so a behaviour gives them every frame.
/// </summary>
public sealed class DebugLines
{
    private readonly Clock _clock;
    private DebugLine[] _lines = new DebugLine[64];
    private int _count;
    private int _frame = -1;

    internal DebugLines(Clock clock) => _clock = clock;

    /// <summary>The lines of the current frame.</summary>
    public ReadOnlySpan<DebugLine> Current => _frame == _clock.FrameCount ? _lines.AsSpan(0, _count) : [];

    public void Line(Vector3 from, Vector3 to, Colour colour)
    {
        if (_frame != _clock.FrameCount)
        {
            _frame = _clock.FrameCount;
            _count = 0;
        }

        if (_count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[_count++] = new DebugLine(from, to, colour);
    }

    /// <summary>A line from a point along a direction, as long as the direction.</summary>
    public void Ray(Vector3 from, Vector3 direction, Colour colour) => Line(from, from + direction, colour);
}
