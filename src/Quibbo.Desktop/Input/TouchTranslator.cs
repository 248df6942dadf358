using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Desktop.Input;

/// <summary>
/// The left mouse button as touch 0: down begins it, motion while held moves it (only frames in
/// which it moved), up ends it. Positions turn from window pixels top-left to the engine's pixels
/// from the bottom left.
/// </summary>
internal sealed class TouchTranslator
{
    public const int FingerId = 0;

    private bool _down;
    private Vector2 _last;

    public bool IsTouching => _down;

    public void Feed(PointerSample sample, int windowHeight, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var position = new Vector2(sample.Position.X, windowHeight - sample.Position.Y);
        if (sample.Down && !_down)
        {
            device.TouchDown(FingerId, position);
            _down = true;
            _last = position;
        }
        else if (sample.Down && position != _last)
        {
            device.TouchMove(FingerId, position);
            _last = position;
        }
        else if (!sample.Down && _down)
        {
            device.TouchUp(FingerId, position);
            _down = false;
        }
    }

    /// <summary>Ends a touch in progress as cancelled, as when a prompt takes the window.</summary>
    public void Cancel(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (_down)
        {
            device.TouchCancel(FingerId);
            _down = false;
        }
    }
}
