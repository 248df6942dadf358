/*
 * Feeds pointer samples, scripted actions and fake key presses through the desktop input classes
 * into a headless engine and checks what the engine's input then reports. Each simulated frame
 * first hands input to the device and then steps the host, because the step makes it visible to
 * the world. Frame does this for the pointer and logs the touches in _seen; Keys does it for the
 * keyboard and returns the window shortcuts. Scripted tests advance a ScriptRunner before each
 * frame on a clock of their own, so no real time passes.
 */
using System.Numerics;
using Quibbo.Desktop.Automation;
using Quibbo.Desktop.Input;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The input back end's translation into engine input, driven headless frame by frame.</summary>
public sealed class HostInputTests : IDisposable
{
    private const int WindowHeight = 960;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-input-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly TouchTranslator _touch = new();
    private readonly KeyboardReader _keyboard = new();
    private readonly FakeKeyboard _keys = new();
    private readonly List<string> _seen = [];

    public HostInputTests()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        // An empty scene is enough, as the tests look only at the input state.
        _host.LoadScene("input", _ => { });
    }

    [Fact]
    public void Mouse_samples_become_touch_0_began_moved_only_when_it_moves_then_ended_in_pixels_from_the_bottom_left()
    {
        Frame(new PointerSample(new Vector2(10, 900), Down: false));
        Frame(new PointerSample(new Vector2(100, 200), Down: true));
        Frame(new PointerSample(new Vector2(100, 200), Down: true));
        Frame(new PointerSample(new Vector2(120, 260), Down: true));
        Frame(new PointerSample(new Vector2(130, 300), Down: false));
        Frame(new PointerSample(new Vector2(130, 300), Down: false));

        // Window rows count from the top and touches from the bottom, so row 200 becomes 960 - 200
        // = 760. The samples with the button up before the press and after the release add no
        // entry.
        Assert.Equal(["Began 100,760", "Stationary 100,760", "Moved 120,700", "Ended 130,660"], _seen);
    }

    [Fact]
    public void A_scripted_tap_and_drag_give_one_touch_each_with_the_right_phases()
    {
        var script = AutomationScript.Parse("tap 50 60\ndrag 0 0 100 100 0.04\nquit", "s", out _)!;
        var runner = new ScriptRunner(script);
        var now = 0d;
        // The limit of 12 frames keeps a script that never reaches its quit from looping forever.
        for (var frame = 0; frame < 12 && !runner.QuitRequested; frame++)
        {
            runner.Advance(now, _keyboard, _host.Device);
            Frame(runner.Pointer ?? new PointerSample(Vector2.Zero, Down: false));
            now += 1d / 60d;
        }

        Assert.True(runner.QuitRequested);
        // The drag lasts 0.04 s and a frame 1/60 s, so it is 41.7 % done after one frame and 83.3
        // % after two: x is 42, then 83, and y is 960 less that. The third frame would pass the
        // end and is held at 100.
        Assert.Equal(["Began 50,900", "Ended 50,900", "Began 0,960", "Moved 42,918", "Moved 83,877", "Ended 100,860"], _seen);
    }

    [Fact]
    public void A_scripted_move_carries_the_pointer_without_a_press_and_a_wheel_scrolls_over_its_point_in_one_frame()
    {
        var script = AutomationScript.Parse("move 0 100 300 100 0.05\nwheel 270 480 -2\nquit", "s", out _)!;
        var runner = new ScriptRunner(script);
        var pointers = new List<PointerSample?>();
        var scrolls = new List<float>();
        var now = 0d;
        for (var frame = 0; frame < 12 && !runner.QuitRequested; frame++)
        {
            runner.Advance(now, _keyboard, _host.Device);
            pointers.Add(runner.Pointer);
            Frame(runner.Pointer ?? new PointerSample(Vector2.Zero, Down: false));
            scrolls.Add(_host.World.Input.ScrollDelta);
            now += 1d / 60d;
        }

        Assert.Empty(_seen); // no touch at all
        // Frames in which the script gives no pointer are left out; in the others the button must
        // be up.
        Assert.All(pointers.Where(p => p is not null), p => Assert.False(p!.Value.Down));
        Assert.Equal(
            [0f, 100f, 200f, 300f, 300f, 270f],
            pointers.Take(6).Select(p => MathF.Round(p!.Value.Position.X)));
        // The move takes 0.05 s, three frames of 100 pixels each. The wheel acts in the sixth
        // frame, where the pointer is at 270, and the scroll is back to 0 in the seventh, in which
        // the script quits.
        Assert.Equal([0f, 0f, 0f, 0f, 0f, -2f, 0f], scrolls);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_still_pressed_then_released()
    {
        _keys.Queue.Enqueue((int)Raylib_cs.KeyboardKey.Space); // already up again when the frame reads it
        Keys();
        Assert.True(_host.World.Input.IsKeyPressed(Key.Space));
        Keys();
        Assert.True(_host.World.Input.IsKeyReleased(Key.Space));
        Assert.False(_host.World.Input.IsKeyHeld(Key.Space));
    }

    [Fact]
    public void A_held_key_stays_held_until_let_go_and_a_prompt_lets_go_of_it_without_new_presses()
    {
        _keys.Press(Raylib_cs.KeyboardKey.Left);
        Keys();
        Keys();
        Assert.True(_host.World.Input.IsKeyHeld(Key.Left));
        Assert.False(_host.World.Input.IsKeyPressed(Key.Left));

        _keys.Press(Raylib_cs.KeyboardKey.A);
        // Left is still down on the fake keyboard and A is both queued and down, yet with held set
        // the engine must see Left released and A not held.
        var shortcuts = Keys(held: true);
        Assert.Equal(HostShortcuts.None, shortcuts);
        Assert.True(_host.World.Input.IsKeyReleased(Key.Left));
        Assert.False(_host.World.Input.IsKeyHeld(Key.A));
    }

    [Theory]
    [InlineData(HostShortcuts.ToggleFullScreen, Raylib_cs.KeyboardKey.F11)]
    [InlineData(HostShortcuts.ToggleFullScreen, Raylib_cs.KeyboardKey.LeftAlt, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(HostShortcuts.Confirm, Raylib_cs.KeyboardKey.KpEnter)]
    [InlineData(HostShortcuts.Cancel, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(HostShortcuts.Quit, Raylib_cs.KeyboardKey.RightControl, Raylib_cs.KeyboardKey.Q)]
    [InlineData(HostShortcuts.None, Raylib_cs.KeyboardKey.LeftControl, Raylib_cs.KeyboardKey.V)] // the text field pastes itself
    [InlineData(HostShortcuts.None, Raylib_cs.KeyboardKey.Q)]
    public void Window_shortcuts_are_read_from_the_key_queue(object expected, params Raylib_cs.KeyboardKey[] keys)
    {
        // All keys are queued and down before the single read, so a combination such as right Ctrl
        // and Q arrives in one frame, while Q alone must give no shortcut.
        foreach (var key in keys)
        {
            _keys.Press(key);
        }

        Assert.Equal((HostShortcuts)expected, Keys());
    }

    [Fact]
    public void Typed_characters_are_text_and_control_characters_are_not()
    {
        foreach (var character in "Gruß®\t\u007f")
        {
            _keys.Characters.Enqueue(character);
        }

        // A code point above 0xFFFF comes as one number from the keyboard but takes two chars in
        // the typed text.
        _keys.Characters.Enqueue(0x1F600);
        _keyboard.Read(_keys, _host.Device);

        Assert.Equal("Gruß®\U0001F600", _keyboard.Typed.ToString());
    }

    [Fact]
    public void Mouse_motion_turns_the_phone_a_quarter_turn_per_window_and_not_at_all_off_the_window()
    {
        // 270 of 540 pixels is half a window, so half a quarter turn, π/4, about Y; -96 of 960 is
        // a tenth, so -π/20 about X. Both are divided by the 0.5 s the motion took.
        var rate = MouseGyroscope.Rate(new Vector2(270, -96), 540, 960, 0.5f, overWindow: true);

        Assert.Equal(new Vector3(-MathF.PI / 20f / 0.5f, MathF.PI / 4f / 0.5f, 0f), rate);
        Assert.Equal(Vector3.Zero, MouseGyroscope.Rate(new Vector2(270, 0), 540, 960, 0.5f, overWindow: false));
        // With no time passed the rate must be zero, not the result of a division by zero.
        Assert.Equal(Vector3.Zero, MouseGyroscope.Rate(new Vector2(270, 0), 540, 960, 0f, overWindow: true));
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Logs each touch the engine reports after the step; a frame without a touch adds nothing.
    /// </summary>
    private void Frame(PointerSample sample)
    {
        _touch.Feed(sample, WindowHeight, _host.Device);
        _host.Step();
        foreach (var touch in _host.World.Input.Touches)
        {
            _seen.Add($"{touch.Phase} {touch.Position.X:0},{touch.Position.Y:0}");
        }
    }

    private HostShortcuts Keys(bool held = false)
    {
        var shortcuts = _keyboard.Read(_keys, _host.Device, held);
        _host.Step();
        // Drops presses that the reader left in the queue, so they cannot show up in the next
        // frame. Keys in Down stay down.
        _keys.Queue.Clear();
        return shortcuts;
    }

    /// <summary>A keyboard whose queue and held keys the test sets.</summary>
    private sealed class FakeKeyboard : IKeyboardSource
    {
        public Queue<int> Queue { get; } = new();

        public Queue<int> Characters { get; } = new();

        public HashSet<int> Down { get; } = [];

        /// <summary>
        /// The key is both queued as a new press and held; nothing takes it out of Down again, so
        /// it stays held for the rest of the test.
        /// </summary>
        public void Press(Raylib_cs.KeyboardKey key)
        {
            Queue.Enqueue((int)key);
            Down.Add((int)key);
        }

        /// <summary>
        /// Zero means that the queue is empty, as with raylib's own key queue.
        /// </summary>
        public int NextPressedKey() => Queue.TryDequeue(out var code) ? code : 0;

        public int NextTypedCharacter() => Characters.TryDequeue(out var code) ? code : 0;

        public bool IsDown(int code) => Down.Contains(code);
    }
}
