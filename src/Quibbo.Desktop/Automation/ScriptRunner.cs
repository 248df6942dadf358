using System.Numerics;
using Quibbo.Desktop.Input;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Automation;

/// <summary>
/// Plays a script, one step a frame before the frame's input is read. Waits run on the host's
/// real clock (so with --fixed-step they count frames); a tap holds the finger down for one frame;
/// a drag moves it every frame over its seconds; a move does so without a press (which turns the
/// phone); a wheel turns the wheel over a point in one frame; keys are quick presses, or held down
/// for some seconds with hold; a shot is taken at the end of the frame it starts in. When the
/// script has run out the game goes on, as a person left it.
/// </summary>
internal sealed class ScriptRunner(AutomationScript script)
{
    private int _next;
    private bool _started;
    private double _startTime;
    private Stage _stage;

    /// <summary>The script's pointer while a tap, drag, move or wheel uses it (pressed or not); null otherwise.</summary>
    public PointerSample? Pointer { get; private set; }

    /// <summary>The picture to write at the end of this frame, or null.</summary>
    public string? PendingShot { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsFinished => _next >= script.Commands.Count;

    public void Advance(double now, KeyboardReader keyboard, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(keyboard);
        ArgumentNullException.ThrowIfNull(device);
        PendingShot = null;
        if (Pointer is { Down: false })
        {
            Pointer = null;
        }

        while (!IsFinished && !QuitRequested)
        {
            var command = script.Commands[_next];
            if (!_started)
            {
                _started = true;
                _startTime = now;
                _stage = Stage.Begin;
            }

            if (!Step(command, now, keyboard, device))
            {
                return; // this command goes on next frame
            }

            _next++;
            _started = false;
            if (EndsFrame(command.Kind))
            {
                return;
            }
        }
    }

    /// <summary>True when the command is done (and what it did belongs to this frame).</summary>
    private bool Step(ScriptCommand command, double now, KeyboardReader keyboard, InputDevice device)
    {
        var elapsed = now - _startTime;
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                return elapsed >= command.Seconds;
            case ScriptCommandKind.Tap:
                return Touch(command.From, command.To, 0f, 0d);
            case ScriptCommandKind.Drag:
                return Touch(command.From, command.To, command.Seconds, elapsed);
            case ScriptCommandKind.Move:
                return Hover(command.From, command.To, command.Seconds, elapsed);
            case ScriptCommandKind.Wheel:
                Pointer = new PointerSample(command.From, Down: false);
                device.Scroll += command.Notches;
                return true;
            case ScriptCommandKind.Key:
                keyboard.Inject(command.Key);
                return true;
            case ScriptCommandKind.Hold:
                if (_stage == Stage.Begin)
                {
                    keyboard.HoldScripted(command.Key, true);
                    _stage = Stage.Moving;
                    return false;
                }

                if (elapsed < command.Seconds)
                {
                    return false;
                }

                keyboard.HoldScripted(command.Key, false);
                return true;
            case ScriptCommandKind.Type:
                device.TypeText(command.Text);
                return true;
            case ScriptCommandKind.Shot:
                PendingShot = command.Text;
                return true;
            default:
                Log.Info($"Script {script.Name}:{command.Line}: quit");
                QuitRequested = true;
                return true;
        }
    }

    /// <summary>Down at the start in the first frame, moving towards the end while the time runs, up at the end.</summary>
    private bool Touch(Vector2 from, Vector2 to, float seconds, double elapsed)
    {
        if (_stage == Stage.Begin)
        {
            Pointer = new PointerSample(from, Down: true);
            _stage = Stage.Moving;
            return false;
        }

        if (seconds > 0f && elapsed < seconds)
        {
            Pointer = new PointerSample(Vector2.Lerp(from, to, (float)(elapsed / seconds)), Down: true);
            return false;
        }

        Pointer = new PointerSample(to, Down: false);
        return true;
    }

    /// <summary>The pointer up, at the start in the first frame and then moving to the end over the seconds.</summary>
    private bool Hover(Vector2 from, Vector2 to, float seconds, double elapsed)
    {
        if (_stage == Stage.Begin)
        {
            Pointer = new PointerSample(from, Down: false);
            _stage = Stage.Moving;
            return false;
        }

        var done = !(seconds > 0f) || elapsed >= seconds;
        Pointer = new PointerSample(done ? to : Vector2.Lerp(from, to, (float)(elapsed / seconds)), Down: false);
        return done;
    }

    // Keys and pointer moves need a frame each to be seen as separate presses and touches.
    private static bool EndsFrame(ScriptCommandKind kind) =>
        kind is ScriptCommandKind.Tap or ScriptCommandKind.Drag or ScriptCommandKind.Move or ScriptCommandKind.Wheel
            or ScriptCommandKind.Key or ScriptCommandKind.Hold or ScriptCommandKind.Shot or ScriptCommandKind.Quit;

    private enum Stage
    {
        Begin,
        Moving,
    }
}
