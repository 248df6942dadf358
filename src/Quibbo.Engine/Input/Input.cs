using System.Numerics;

namespace Quibbo.Engine;

/// <summary>
/// The input of the current frame, read by behaviours: touches with their phases, the primary
/// pointer (the first finger), keys, typed text and the gyroscope. It does not change during a frame.
/// </summary>
public sealed class Input
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly HashSet<Key> _pressedLater = [];
    private int _primaryFinger = -1;

    public InputDevice Device { get; } = new();

    public Gyroscope Gyroscope { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is down (it went down this frame or earlier and is not up yet).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the pointer is for the wheel: the held finger, else the resting mouse, else the last finger.</summary>
    public Vector2 HoverPosition { get; private set; }

    /// <summary>Text typed since the last frame, for the focused text field.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public float ScrollDelta { get; private set; }

    public Touch GetTouch(int index) => _touches[index];

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Whether some key went down this frame.</summary>
    public bool AnyKeyPressed => _pressed.Count > 0;

    public bool IsKeyReleased(Key key) => _released.Contains(key);

    internal void BeginFrame()
    {
        SnapshotTouches();
        SnapshotKeys();
        var typed = Device.Typed;
        TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
        HoverPosition = PointerHeld ? PointerPosition : Device.HoverPosition ?? PointerPosition;
        ScrollDelta = Device.Scroll;
        Device.Scroll = 0f;
        Gyroscope.RotationRateUnbiased = Gyroscope.Enabled ? Device.GyroscopeRate : Vector3.Zero;
    }

    private void SnapshotTouches()
    {
        _touches.Clear();
        var contacts = Device.Contacts;
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            TouchPhase phase;
            if (!contact.Reported)
            {
                // A finger that went down and up between two frames begins now and ends next frame.
                phase = TouchPhase.Began;
                contact.Reported = true;
            }
            else if (contact.Released)
            {
                phase = contact.Cancelled ? TouchPhase.Cancelled : TouchPhase.Ended;
            }
            else
            {
                phase = contact.Position == contact.LastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            var delta = phase == TouchPhase.Began ? Vector2.Zero : contact.Position - contact.LastPosition;
            contact.LastPosition = contact.Position;
            _touches.Add(new Touch(contact.FingerId, contact.Position, delta, phase));
        }

        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var touch = _touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                contacts.RemoveAt(i);
            }
        }

        UpdatePointer();
    }

    private void UpdatePointer()
    {
        PointerDown = false;
        PointerUp = false;
        if (_primaryFinger < 0)
        {
            for (var i = 0; i < _touches.Count; i++)
            {
                if (_touches[i].Phase == TouchPhase.Began)
                {
                    _primaryFinger = _touches[i].FingerId;
                    break;
                }
            }
        }

        var found = false;
        for (var i = 0; i < _touches.Count; i++)
        {
            var touch = _touches[i];
            if (touch.FingerId != _primaryFinger)
            {
                continue;
            }

            found = true;
            PointerPosition = touch.Position;
            PointerDown = touch.Phase == TouchPhase.Began;
            PointerUp = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            PointerHeld = !PointerUp;
            if (PointerUp)
            {
                _primaryFinger = -1;
            }

            break;
        }

        if (!found)
        {
            PointerHeld = false;
            _primaryFinger = -1;
        }
    }

    private void SnapshotKeys()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var key in _pressedLater)
        {
            // Pressed and released between two frames: it was down last frame, up now.
            _held.Remove(key);
            _released.Add(key);
        }

        _pressedLater.Clear();
        var events = Device.KeyEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var (key, down) = events[i];
            if (down)
            {
                if (_held.Add(key))
                {
                    _pressed.Add(key);
                }
            }
            else if (_pressed.Contains(key))
            {
                _pressedLater.Add(key);
            }
            else if (_held.Remove(key))
            {
                _released.Add(key);
            }
        }

        events.Clear();
    }
}
