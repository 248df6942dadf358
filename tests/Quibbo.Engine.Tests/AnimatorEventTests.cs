/*
 * Checks when animation events fire and which behaviours receive them. Each test builds states on
 * an AnimationRig, adds events to their clips, starts the rig and steps the world's frames;
 * EventProbe writes down the calls. The frame length is part of many cases, because an event
 * belongs to the frame whose time span passes it, and a long frame can pass several events or a
 * clip's end. Probe and Animator exist only after Start, so they are set up after it.
 */
using Quibbo.Engine.Animation;

namespace Quibbo.Engine.Tests;

public sealed class AnimatorEventTests
{
    [Theory]
    [InlineData(1f / 64f, false)]
    [InlineData(0.25f, false)] // long frames that jump over the event's time
    [InlineData(0.3f, false)]
    [InlineData(1f / 64f, true)] // a jump that holds its last pose
    [InlineData(0.3f, true)]
    public void An_event_fires_once_in_the_frame_that_passes_its_time_and_calls_the_named_method(float step, bool holds)
    {
        using var rig = new AnimationRig(step);
        rig.State("Idle");
        var jump = rig.State("Jump", looping: false);
        jump.HoldsAtEnd = holds;
        // The event at 0.4 tests the frame number; the one at 1 lies exactly on the clip's end and
        // must fire once whether the state leaves or holds there.
        jump.Clip!.AddEvent(0.4f, "AfterJump");
        jump.Clip.AddEvent(1f, "Say", "landed");
        rig.Start();
        rig.Animator.Play("Jump");

        rig.Advance(2f); // through the end of the jump

        // The frame that passes 0.4 is one more than the whole frames before it: at 0.3 s a frame,
        // floor(1.33) + 1 = 2; at 1/64 s, floor(25.6) + 1 = 26.
        var frame = (int)MathF.Floor(0.4f / step) + 1;
        Assert.Equal([$"AfterJump @{frame}", "Say landed"], rig.Probe.calls);
        Assert.Equal(holds ? "Jump" : "Idle", rig.Current);
    }

    [Fact]
    public void Events_added_out_of_time_order_fire_in_time_order_each_in_the_frame_that_passes_it()
    {
        using var rig = new AnimationRig(fixedStep: 0.1f);
        var jump = rig.State("Jump", looping: false);
        jump.Clip!.AddEvent(0.75f, "Say", "late");
        jump.Clip.AddEvent(0.15f, "Say", "early");
        jump.Clip.AddEvent(0.45f, "Say", "middle");
        jump.Clip.AddEvent(0.15f, "Say", "early, added later");
        rig.Start();

        var heard = new List<string>();
        // Calls are cleared after each frame to tag them with its number. Frame 2 covers 0.1 to
        // 0.2, so it passes 0.15. The clip ends at 1 s, and the two frames beyond show it is not
        // replayed, which would bring the early events again in frame 12.
        for (var frame = 1; frame <= 12; frame++)
        {
            rig.Step();
            heard.AddRange(rig.Probe.calls.Select(call => $"{frame}: {call}"));
            rig.Probe.calls.Clear();
        }

        Assert.Equal(["2: Say early", "2: Say early, added later", "5: Say middle", "8: Say late"], heard);
    }

    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(0.3f)] // one frame is longer than a whole pass
    public void A_looping_clip_fires_its_events_again_on_every_pass(float step)
    {
        using var rig = new AnimationRig(step);
        var spin = rig.State("Spin", length: 0.25f);
        // With 0.3 s frames the first one passes 0.1 and 0.25 and already stands at 0.05 of the
        // second pass, so events must be collected across the wrap.
        spin.Clip!.AddEvent(0.1f, "PlaySound", 1);
        spin.Clip.AddEvent(0.25f, "PlaySound", 2); // the end of a pass, the same moment as the start of the next
        rig.Start();

        rig.Advance(1.2f);

        // Passes end at 0.25, 0.5, 0.75 and 1.0; the fifth pass is at 0.2 of 0.25.
        Assert.Equal(5, rig.Probe.Count("PlaySound 1"));
        Assert.Equal(4, rig.Probe.Count("PlaySound 2"));
    }

    [Fact]
    public void Events_pass_their_argument_to_every_behaviour_that_has_the_method_and_a_failing_one_is_logged()
    {
        using var rig = new AnimationRig();
        var talk = rig.State("Talk", looping: false);
        // Fail comes before Say at the same time, so its exception must stop neither the later
        // events nor the other probe's calls.
        talk.Clip!.AddEvent(0.1f, "Fail");
        talk.Clip.AddEvent(0.1f, "Say", "hello");
        talk.Clip.AddEvent(0.2f, "SetLevel", 0.5f);
        talk.Clip.AddEvent(0.3f, "Whistle");
        rig.Start();
        var second = rig.Root.Add(new EventProbe());
        var disabled = rig.Root.Add(new EventProbe());
        disabled.Enabled = false;

        rig.Advance(0.5f);

        Assert.Equal(["Say hello", "SetLevel 0.5"], rig.Probe.calls);
        Assert.Equal(rig.Probe.calls, second.calls);
        Assert.Empty(disabled.calls);
        Assert.True(rig.Test.LogLines.Contains("broken event handler"));
        Assert.True(rig.Test.LogLines.Contains("Whistle of clip Talk: no behaviour on Root has that method"));
    }

    [Fact]
    public void Events_can_go_to_another_object_named_as_the_event_target()
    {
        using var rig = new AnimationRig();
        rig.State("Jump", looping: false).Clip!.AddEvent(0.1f, "Say", "up");
        rig.Start();
        var character = new SceneObject("Character");
        var receiver = character.Add(new EventProbe());
        // The target replaces the animator's object as receiver, so the probe on Root hears
        // nothing.
        rig.Animator.EventTarget = character;

        rig.Advance(0.25f);

        Assert.Equal(["Say up"], receiver.calls);
        Assert.Empty(rig.Probe.calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_pass_it_came_from()
    {
        using var rig = new AnimationRig(fixedStep: 0.3f);
        rig.State("Idle");
        var jump = rig.State("Jump", looping: false);
        jump.Clip!.AddEvent(0.1f, "Land");
        jump.Clip.AddEvent(0.2f, "Say", "too late");
        rig.Start();
        rig.Probe.playOnLand = "Idle";
        rig.Animator.Play("Jump");

        // One 0.3 s frame covers both events. Land plays Idle from within its handler, so the
        // event at 0.2 is dropped, and Idle stands at 0 because the rest of the frame is not spent
        // on it.
        rig.Step();

        Assert.Equal(["Land"], rig.Probe.calls);
        Assert.Equal("Idle", rig.Current);
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).Time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frozen_animator_keeps_its_pose_state_and_triggers_and_fires_nothing(bool byTimeScale)
    {
        using var rig = new AnimationRig();
        rig.State("Walk").Clip!.AddEvent(0.5f, "Say", "step");
        rig.State("Jump");
        rig.Layer.AddAnyStateTransition("Jump", "Jump");
        rig.Start();
        rig.Advance(0.25f);

        void Freeze(bool frozen)
        {
            if (byTimeScale)
            {
                rig.Test.World.Clock.TimeScale = frozen ? 0f : 1f;
            }
            else
            {
                rig.Animator.Speed = frozen ? 0f : 1f;
            }
        }

        Freeze(true);
        rig.Advance(1f);
        Assert.Equal(0.25f, rig.BodyX, 4);
        Assert.Empty(rig.Probe.calls);

        // A frozen animator must not look at transitions either; otherwise this trigger would be
        // used up and Jump entered.
        rig.Animator.SetTrigger("Jump");
        rig.Advance(0.25f);
        Assert.Equal("Walk", rig.Current);
        Assert.True(rig.Animator.IsTriggerSet("Jump"));
        Assert.Equal(0.25f, rig.BodyX, 4);

        Freeze(false);
        // Without this reset the waiting trigger would lead to Jump in the first running frame.
        // Walk instead goes on from 0.25 to 0.625 and passes its event at 0.5.
        rig.Animator.ResetTrigger("Jump");
        rig.Advance(0.375f);
        Assert.Equal(0.625f, rig.BodyX, 4);
        Assert.Equal(["Say step"], rig.Probe.calls);
    }
}
