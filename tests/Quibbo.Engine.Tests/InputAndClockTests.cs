/*
 * Feeds raw touches, keys and real time in by hand and checks what the game sees of them in each
 * frame. Device calls made between two steps become visible only at the next Step, which turns
 * them into phases and pressed, held or released states. The clock test needs no host: it moves a
 * manual real clock and calls BeginFrame itself.
 */
using System.Numerics;

namespace Quibbo.Engine.Tests;

public sealed class InputAndClockTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_is_seen_as_began_then_ended()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        input.Device.TouchDown(0, new Vector2(10, 20));
        input.Device.TouchUp(0);
        test.Host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.PointerDown);
        Assert.True(input.PointerHeld);
        // No new device call is made here; the release from before the first frame was held back
        // so that the game gets a frame with the touch down.
        test.Host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        test.Host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Touches_carry_their_phases_and_movement()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        var device = input.Device;
        device.TouchDown(0, new Vector2(0, 0));
        device.TouchDown(1, new Vector2(100, 0));
        test.Host.Step();
        device.TouchMove(0, new Vector2(5, 5));
        test.Host.Step();
        // Finger 1 sent nothing in this frame, so it is reported as stationary rather than
        // dropped.
        Assert.Equal([TouchPhase.Moved, TouchPhase.Stationary], input.Touches.Select(t => t.Phase));
        Assert.Equal(new Vector2(5, 5), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);
        device.TouchCancel(1);
        test.Host.Step();
        // Looked up by finger id, which does not depend on the touch's place in the list.
        Assert.Equal(TouchPhase.Cancelled, input.Touches.Single(t => t.FingerId == 1).Phase);
    }

    [Fact]
    public void Keys_pressed_held_and_released()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        input.Device.KeyDown(Key.Space);
        test.Host.Step();
        Assert.True(input.IsKeyPressed(Key.Space));
        Assert.True(input.IsKeyHeld(Key.Space));
        test.Host.Step();
        Assert.False(input.IsKeyPressed(Key.Space));
        Assert.True(input.IsKeyHeld(Key.Space));
        // Space went down in an earlier frame, so its release shows in the next one. Enter goes
        // down and up within one gap, so its press shows first and its release a frame later.
        input.Device.KeyUp(Key.Space);
        input.Device.KeyDown(Key.Enter);
        input.Device.KeyUp(Key.Enter);
        test.Host.Step();
        Assert.True(input.IsKeyReleased(Key.Space));
        Assert.True(input.IsKeyPressed(Key.Enter));
        test.Host.Step();
        Assert.True(input.IsKeyReleased(Key.Enter));
        Assert.False(input.IsKeyHeld(Key.Enter));
    }

    [Fact]
    public void Game_time_is_capped_per_frame_and_scaled_while_real_time_is_not()
    {
        var real = new ManualRealClock();
        var clock = new Clock(real) { MaxDelta = 0.25f, TimeScale = 0.5f };
        real.Advance(2.0);
        clock.BeginFrame();
        Assert.Equal(2.0f, clock.RealDelta);
        // The cap comes before the scale: 2 s is cut to 0.25 and halved to 0.125. Scaling first
        // would give 1 s, cut to 0.25.
        Assert.Equal(0.125f, clock.Delta);
        clock.TimeScale = 0f;
        real.Advance(0.1);
        clock.BeginFrame();
        Assert.Equal(0f, clock.Delta);
        // At scale 0 game time stays at 0.125 while real time goes on to 2.1.
        Assert.Equal(0.125f, clock.Time);
        Assert.Equal(2.1f, clock.RealTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1f);
    }
}
