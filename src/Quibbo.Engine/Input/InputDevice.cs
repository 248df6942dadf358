using System.Numerics;

namespace Quibbo.Engine;

/// <summary>
/// Where a host puts raw input between frames: fingers going down, moving and up, keys, typed
/// text, the gyroscope. The world turns it into one consistent snapshot at the start of a frame,
/// so a press and release between two frames is still seen as a press and then a release.
/// </summary>
public sealed class InputDevice
{
    internal readonly List<Contact> Contacts = [];
    internal readonly HashSet<Key> KeysDown = [];
    internal readonly List<(Key Key, bool Down)> KeyEvents = [];
    internal readonly System.Text.StringBuilder Typed = new();

    public Vector3 GyroscopeRate { get; set; }

    /// <summary>Where a mouse rests over the window, pressed or not, in pixels from the bottom left; null when none is (touch only).</summary>
    public Vector2? HoverPosition { get; set; }

    /// <summary>Mouse wheel or scroll steps since the last frame; positive away from the user.</summary>
    public float Scroll { get; set; }

    public void TouchDown(int fingerId, Vector2 position)
    {
        var contact = Find(fingerId);
        if (contact is not null && !contact.Released)
        {
            contact.Position = position;
            return;
        }

        Contacts.Add(new Contact(fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        var contact = Find(fingerId);
        if (contact is not null && !contact.Released)
        {
            contact.Position = position;
        }
    }

    public void TouchUp(int fingerId, Vector2? position = null)
    {
        var contact = Find(fingerId);
        if (contact is not null && !contact.Released)
        {
            contact.Position = position ?? contact.Position;
            contact.Released = true;
        }
    }

    public void TouchCancel(int fingerId)
    {
        var contact = Find(fingerId);
        if (contact is not null && !contact.Released)
        {
            contact.Released = true;
            contact.Cancelled = true;
        }
    }

    public void KeyDown(Key key) => KeyEvents.Add((key, true));

    public void KeyUp(Key key) => KeyEvents.Add((key, false));

    public void TypeText(string text) => Typed.Append(text);

    public bool IsTouching(int fingerId) => Find(fingerId) is { Released: false };

    private Contact? Find(int fingerId)
    {
        for (var i = Contacts.Count - 1; i >= 0; i--)
        {
            if (Contacts[i].FingerId == fingerId)
            {
                return Contacts[i];
            }
        }

        return null;
    }

    internal sealed class Contact(int fingerId, Vector2 position)
    {
        public int FingerId { get; } = fingerId;

        public Vector2 Position { get; set; } = position;

        public Vector2 LastPosition { get; set; } = position;

        public bool Reported { get; set; }

        public bool Released { get; set; }

        public bool Cancelled { get; set; }
    }
}
