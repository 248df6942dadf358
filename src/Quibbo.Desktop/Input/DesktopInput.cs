using System.Numerics;
using Quibbo.Engine;
using Raylib_cs;

namespace Quibbo.Desktop.Input;

/// <summary>
/// The window's input back end, read once a frame before the engine's frame: the mouse as touch 0
/// (or the script's finger while a script drives it), keys, typed text, the wheel as
/// scroll, and mouse motion as the gyroscope's rate. While a prompt holds the window the game gets
/// none of it: a touch in progress is cancelled and held keys are let go.
/// </summary>
internal sealed class DesktopInput : IKeyboardSource
{
    private readonly TouchTranslator _touch = new();
    private Vector2? _lastScripted;

    public KeyboardReader Keyboard { get; } = new();

    /// <summary>The pointer of the last frame, in window pixels from the top left.</summary>
    public PointerSample Pointer { get; private set; }

    /// <summary>Whether the last read had any input: the pointer moved or pressed, a key, text, the wheel.</summary>
    public bool Active { get; private set; }

    public HostShortcuts Read(World world, PointerSample? scripted, bool held)
    {
        ArgumentNullException.ThrowIfNull(world);
        var device = world.Input.Device;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var scale = PixelScale(width, height);
        Pointer = scripted ?? new PointerSample(Raylib.GetMousePosition() * scale, Raylib.IsMouseButtonDown(MouseButton.Left));

        // The script's pointer turns the phone as the mouse does, by how far it went since the last frame.
        var motion = scripted is null ? Raylib.GetMouseDelta() * scale : scripted.Value.Position - (_lastScripted ?? scripted.Value.Position);
        _lastScripted = scripted?.Position;
        var overWindow = scripted is not null || Raylib.IsCursorOnScreen();

        var shortcuts = Keyboard.Read(this, device, held);
        var wheel = Raylib.GetMouseWheelMove();
        Active = Keyboard.Active || Pointer.Down || motion != Vector2.Zero || wheel != 0f;
        if (held)
        {
            _touch.Cancel(device);
            device.GyroscopeRate = Vector3.Zero;
            device.HoverPosition = null;
            return shortcuts;
        }

        _touch.Feed(Pointer, height, device);
        device.HoverPosition = overWindow ? new Vector2(Pointer.Position.X, height - Pointer.Position.Y) : null;
        if (Keyboard.Typed.Length > 0)
        {
            device.TypeText(Keyboard.Typed.ToString());
        }

        device.Scroll += wheel;
        device.GyroscopeRate = MouseGyroscope.Rate(motion, width, height, world.Clock.RealDelta, overWindow);
        return shortcuts;
    }

    int IKeyboardSource.NextPressedKey() => Raylib.GetKeyPressed();

    int IKeyboardSource.NextTypedCharacter() => Raylib.GetCharPressed();

    bool IKeyboardSource.IsDown(int code) => code != 0 && Raylib.IsKeyDown((KeyboardKey)code);

    /// <summary>Mouse positions come in screen units; on a high-DPI screen the pixels are more.</summary>
    private static Vector2 PixelScale(int renderWidth, int renderHeight)
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        return screenWidth > 0 && screenHeight > 0 ? new Vector2((float)renderWidth / screenWidth, (float)renderHeight / screenHeight) : Vector2.One;
    }
}
