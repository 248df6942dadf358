/*
 * Checks animators through the life of their objects: copying, hiding, disabling, destroying and
 * late building of parts. Animators share one controller, while state, time and the parts they
 * drive belong to each animator. World.Animation advances them, and its ActiveCount shows which
 * still take part. The last test drives that system directly to measure the memory it allocates.
 */
using System.Numerics;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Tests;

public sealed class AnimatorLifecycleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // an inactive template, as characters are kept until a card shows them
    public void A_copy_of_an_animated_object_drives_its_own_parts_and_calls_its_own_behaviours(bool templateActive)
    {
        using var rig = new AnimationRig();
        rig.State("Walk").Clip!.AddEvent(0.5f, "Say", "step");
        rig.Start();
        // The inactive template is switched off before its first frame, so its Body stays at 0.
        rig.Root.SetActive(templateActive);
        rig.Advance(0.25f);

        var copy = SceneObject.Copy(rig.Root, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // Needed for the copy of an inactive template; the other copy is active already.
        copy.SetActive(true);
        var copyBody = copy.FindChild("Body")!;
        var copyProbe = copy.GetComponent<EventProbe>()!;
        // The active template goes from 0.25 to 0.625 and passes its event at 0.5; the copy,
        // started later, only reaches 0.375.
        rig.Advance(0.375f);

        Assert.Same(rig.Controller, copy.GetComponent<Animator>()!.Controller);
        Assert.Equal(0.375f, copyBody.Transform.LocalPosition.X, 4); // from its own start
        Assert.Equal(templateActive ? 0.625f : 0f, rig.BodyX, 4);
        Assert.Empty(copyProbe.calls);
        Assert.Equal(templateActive ? 2 : 1, rig.Test.World.Animation.ActiveCount);

        // The copy now reaches 0.625 and fires its event, while the template at 0.875 is still in
        // its first pass and adds no second call.
        rig.Advance(0.25f);
        Assert.Equal(["Say step"], copyProbe.calls);
        Assert.Equal(templateActive ? ["Say step"] : [], rig.Probe.calls);
    }

    [Fact]
    public void An_animator_advances_only_while_active_and_enabled_keeps_its_state_meanwhile_and_ends_with_its_object()
    {
        using var rig = new AnimationRig();
        rig.State("Walk");
        rig.State("Jump");
        rig.Start();
        var system = rig.Test.World.Animation;
        rig.Advance(0.25f);

        rig.Root.SetActive(false);
        // Play on a hidden figure changes the state but not the pose, so BodyX stays 0.25 until
        // the figure is shown; Jump then starts from 0.
        rig.Animator.Play("Jump"); // as a button sets its figure's state while it is hidden
        rig.Advance(1f);
        Assert.Equal(0, system.ActiveCount);
        Assert.Equal(0.25f, rig.BodyX, 4);

        rig.Root.SetActive(true);
        rig.Advance(0.125f);
        Assert.Equal("Jump", rig.Current);
        Assert.Equal(0.125f, rig.BodyX, 4);

        rig.Animator.Enabled = false;
        rig.Advance(0.5f);
        Assert.Equal(0.125f, rig.BodyX, 4);
        // Enabled again so that the object is destroyed while its animator is running.
        rig.Animator.Enabled = true;

        SceneObject.Destroy(rig.Root);
        rig.Step();
        Assert.Equal(0, system.ActiveCount);
        // Frames after the destruction would log an error if the system still touched the object.
        rig.Advance(0.5f);
        Assert.DoesNotContain(rig.Test.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Parts_made_after_the_animator_in_the_same_frame_are_found()
    {
        using var rig = new AnimationRig();
        rig.State("Walk");
        rig.Start();

        var late = new SceneObject("Late");
        var animator = late.Add(new Animator { Controller = rig.Controller });
        // Body comes after its animator, so looking up paths as soon as the animator is added
        // would miss it.
        var body = new SceneObject("Body", late);
        rig.Advance(0.25f);

        Assert.Equal("Walk", animator.GetCurrentStateName(0));
        Assert.Equal(0.25f, body.Transform.LocalPosition.X, 4);
        Assert.False(rig.Test.LogLines.Contains("not there"));
    }

    [Fact]
    public void Running_animators_allocate_nothing_per_frame_with_transitions_and_events()
    {
        using var rig = new AnimationRig();
        var idle = rig.State("Idle", length: 0.25f);
        idle.Clip!.AnimateEulerAngles("Body/Head", new VectorKey(0f, Vector3.Zero), new VectorKey(0.25f, new Vector3(0f, 90f, 0f)));
        idle.Clip.AnimateScale("", new VectorKey(0f, Vector3.One), new VectorKey(0.25f, new Vector3(2f)));
        idle.Clip.AddEvent(0.1f, "Tick");
        rig.State("Jump", length: 0.2f, looping: false).Clip!.AddEvent(0.05f, "Tick", 1);
        rig.Layer.AddAnyStateTransition("Jump", "Jump");
        rig.Start();
        var animators = new List<Animator> { rig.Animator };
        var counters = new List<TickCounter> { rig.Root.Add(new TickCounter()) };
        for (var i = 0; i < 20; i++)
        {
            var copy = SceneObject.Copy(rig.Root);
            animators.Add(copy.GetComponent<Animator>()!);
            counters.Add(copy.GetComponent<TickCounter>()!);
        }

        var world = rig.Test.World;
        void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // A trigger every 20 frames gives 0.3125 s cycles: Jump takes 0.2 s and ticks
                // once, then Idle runs 0.1125 s and passes its event at 0.1. That is two ticks a
                // cycle, about 50 in the 25 cycles, above the 40 asked for.
                if (frame % 20 == 0)
                {
                    foreach (var animator in animators)
                    {
                        animator.SetTrigger("Jump");
                    }
                }

                world.Animation.Advance(world); // the frame's delta stays 1/64
            }
        }

        rig.Step();
        // Warms up first, so that one-time allocations of the first transitions and events fall
        // before the measurement. The counter covers this thread only, so tests running on others
        // do not disturb it.
        Run(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(counters, counter => Assert.True(counter.ticks > 40));
    }

    /// <summary>
    /// Counts without building strings, as EventProbe does, so the handlers add no allocations of
    /// their own. The event's argument selects the overload.
    /// </summary>
    private sealed class TickCounter : Behaviour
    {
        public int ticks;

        private void Tick() => ticks++;

        private void Tick(int extra) => ticks += extra;
    }
}
