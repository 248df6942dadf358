/*
 * Checks how an animator moves between states: by triggers, by parameter conditions, at the end of
 * a one-shot clip and by Play. Each test declares states and transitions on an AnimationRig,
 * starts it, changes the animator's inputs and then steps frames, since transitions are taken
 * during a frame. The first state added to a layer is its default, where play starts and where a
 * one-shot state returns. Clip times are read from BodyX or, where layers overlap, from the state
 * info.
 */
using Quibbo.Engine.Animation;

namespace Quibbo.Engine.Tests;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Equals the rig's default frame length, so one Step adds exactly this much time.
    /// </summary>
    private const float Frame = 1f / 64f;

    [Theory]
    [InlineData("Idle")]
    [InlineData("Walk")]
    [InlineData("Jump")]
    public void A_trigger_leads_from_any_state_to_its_target_in_the_same_frame_and_is_used_up(string from)
    {
        using var rig = new AnimationRig();
        rig.State("Idle");
        rig.State("Walk");
        rig.State("Jump", looping: false);
        // The first name is the target state, the second the trigger. Without a transition to
        // itself, Jump is not restarted by its own trigger.
        rig.Layer.AddAnyStateTransition("Jump", "Jump").CanTransitionToSelf = false;
        rig.Start();
        rig.Animator.Play(from);
        rig.Advance(0.25f);

        rig.Animator.SetTrigger("Jump");
        rig.Step();

        Assert.True(rig.Animator.IsInState(0, "Jump"));
        // Entering "Jump" itself is no transition, so there the trigger waits.
        Assert.Equal(from == "Jump", rig.Animator.IsTriggerSet("Jump"));
        // A state entered in this step also advances by the whole frame, so it stands at one frame
        // and not at 0. From Jump the clip just runs on from 0.25.
        Assert.Equal(from == "Jump" ? 0.25f + Frame : Frame, rig.BodyX, 4);
    }

    [Theory]
    [InlineData(false, "Walk")]
    [InlineData(true, "Idle")]
    public void A_trigger_that_no_transition_of_the_current_state_uses_waits_until_one_does_or_it_is_reset(bool reset, string expected)
    {
        using var rig = new AnimationRig();
        rig.State("Idle");
        rig.State("Walk");
        rig.State("Special", length: 0.5f, looping: false);
        // Only Idle uses this trigger, so it has to wait while Special plays.
        rig.Layer.AddTransition("Idle", "Walk", "Walk");
        rig.Start();
        rig.Animator.Play("Special");

        rig.Animator.SetTrigger("Walk");
        rig.Advance(0.25f);
        Assert.Equal("Special", rig.Current);
        Assert.True(rig.Animator.IsTriggerSet("Walk"));

        if (reset)
        {
            rig.Animator.ResetTrigger("Walk");
        }

        rig.Advance(0.5f); // "Special" ends and returns to "Idle", where the trigger is used
        Assert.Equal(expected, rig.Current);
        // Unset in both cases: used by the transition to Walk, or reset beforehand.
        Assert.False(rig.Animator.IsTriggerSet("Walk"));
    }

    [Theory]
    [InlineData(null, false, "Idle", 0.125f)]
    [InlineData("Walk", false, "Walk", 0.125f)]
    [InlineData(null, true, "Jump", 1f)]
    public void A_one_shot_state_goes_on_when_its_clip_ends_carrying_the_time_left_over(string? next, bool holds, string expected, float expectedTime)
    {
        using var rig = new AnimationRig();
        rig.State("Idle");
        rig.State("Walk");
        var jump = rig.State("Jump", looping: false);
        // With no next state the layer goes to its default, Idle.
        jump.NextState = next is null ? null : rig.Layer.GetState(next);
        jump.HoldsAtEnd = holds;
        rig.Start();
        rig.Animator.Play("Jump");

        rig.Advance(0.875f);
        Assert.Equal("Jump", rig.Current);
        Assert.Equal(0.875f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // The time reaches 1.125, so 0.125 is left over when the 1 s clip ends. The next state
        // starts with that instead of losing it; a held state stays at the clip's end, 1.
        rig.Advance(0.25f);
        Assert.Equal(expected, rig.Current);
        Assert.Equal(expectedTime, rig.BodyX, 4);
    }

    [Fact]
    public void Each_layer_has_its_own_current_state_and_a_trigger_moves_every_layer_that_uses_it()
    {
        using var rig = new AnimationRig();
        rig.State("Idle");
        rig.State("Walk");
        var face = rig.Controller.AddLayer("Face");
        rig.State("Calm", layer: face);
        rig.State("Blink", length: 0.25f, looping: false, layer: face);
        rig.Layer.AddAnyStateTransition("Walk", "Go");
        face.AddAnyStateTransition("Blink", "Blink");
        // Go is used on both layers, Blink on the face layer only.
        face.AddAnyStateTransition("Blink", "Go");
        rig.Start();
        var faceLayer = rig.Animator.GetLayerIndex("Face");

        rig.Animator.SetTrigger("Blink");
        rig.Step();
        Assert.Equal(1, faceLayer);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName(0));
        Assert.True(rig.Animator.IsInState(faceLayer, "Blink"));

        rig.Advance(0.5f);
        Assert.Equal("Calm", rig.Animator.GetCurrentStateName(faceLayer));
        // Idle has run on through all the face layer's changes: one frame plus 0.5 s of its 1 s
        // clip. Clips of both layers move Body's x, so BodyX could not tell their times apart.
        Assert.Equal((0.5f + Frame) / 1f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // The trigger may be cleared only after both layers have seen it. If the base layer used
        // it up alone, the face would stay in Calm.
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Walk", rig.Animator.GetCurrentStateName(0));
        Assert.Equal("Blink", rig.Animator.GetCurrentStateName(faceLayer));
        Assert.False(rig.Animator.IsTriggerSet("Go"));

        rig.Advance(2.5f);
        Assert.Equal(2.5f + Frame, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3); // a loop counts its passes
    }

    [Fact]
    public void Play_restarts_a_state_from_its_first_frame_and_an_unknown_state_changes_nothing()
    {
        using var rig = new AnimationRig();
        rig.State("Idle");
        var walk = rig.State("Walk");
        // An event at 0 has no time before it to be passed from, so it must fire on the first
        // frame after the state starts.
        walk.Clip!.AddEvent(0f, "Say", "step");
        rig.Start();
        rig.Animator.Play("Walk");
        rig.Advance(0.5f);
        Assert.Equal(0.5f, rig.BodyX, 4);

        // Playing the current state again is a real restart: the time is 0 at once, before any
        // frame runs.
        rig.Animator.Play("Walk");
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).Time);
        rig.Step();
        Assert.Equal(Frame, rig.BodyX, 4);
        Assert.Equal(2, rig.Probe.Count("Say step")); // the event at 0 plays again with the restart

        rig.Animator.Play("Run");
        Assert.Equal("Walk", rig.Current);
        Assert.True(rig.Test.LogLines.Contains("no layer has a state 'Run'"));
    }

    [Fact]
    public void Bool_int_and_float_parameters_lead_between_states_while_their_conditions_hold()
    {
        using var rig = new AnimationRig();
        rig.Controller.AddParameter("Speed", AnimatorParameterType.Float);
        // The defaults, true and 3, keep the transitions to Fall and Dead closed until the test
        // changes them.
        rig.Controller.AddParameter("Grounded", AnimatorParameterType.Bool, defaultValue: 1d);
        rig.Controller.AddParameter("Lives", AnimatorParameterType.Int, defaultValue: 3d);
        rig.State("Idle");
        rig.State("Walk");
        rig.State("Fall");
        rig.State("Dead");
        rig.Layer.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.1));
        rig.Layer.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.1));
        // These conditions stay true over many frames, unlike a trigger; without this setting the
        // state could be entered again while its condition holds.
        rig.Layer.AddAnyStateTransition("Fall", AnimatorCondition.IsFalse("Grounded")).CanTransitionToSelf = false;
        rig.Layer.AddAnyStateTransition("Dead", AnimatorCondition.EqualTo("Lives", 0)).CanTransitionToSelf = false;
        rig.Start();

        var path = new List<string>();
        void Run(Action change)
        {
            change();
            rig.Step();
            path.Add(rig.Current);
        }

        Run(() => rig.Animator.SetFloat("Speed", 2f));
        Run(() => rig.Animator.SetFloat("Speed", 0f));
        Run(() => rig.Animator.SetBool("Grounded", false));
        // Grounded has to be true again here: while it is false, the transition to Fall could lead
        // out of Dead in the next step.
        Run(() =>
        {
            rig.Animator.SetBool("Grounded", true);
            rig.Animator.SetInteger("Lives", 0);
        });
        // With no change Dead stays current, and Lives is still 0 because a condition does not use
        // up its parameter.
        Run(() => { });

        Assert.Equal(["Walk", "Idle", "Fall", "Dead", "Dead"], path);
        Assert.Equal(0, rig.Animator.GetInteger("Lives"));
        // Parameters must be declared before a condition names them, whereas the trigger names in
        // the other tests need no AddParameter.
        Assert.Throws<ArgumentException>(() => rig.Layer.AddTransition("Idle", "Walk", AnimatorCondition.IsTrue("Undeclared")));
    }
}
