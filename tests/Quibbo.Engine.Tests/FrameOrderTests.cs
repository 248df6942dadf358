/*
 * Pins down the order of work inside one frame and the order in which a destroyed tree is taken
 * apart. The first test gives a single frame something to do in nine places, and probes report to
 * a shared list through a callback that listens in the watched frame only. The second test uses
 * labelled Recorders on a small tree and compares the whole list of events. Both rely on exact
 * frame numbers, so adding or removing a Step call before the checks changes what is recorded.
 */
using System.Collections;
using System.Numerics;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Routines;
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

/// <summary>The order of the steps within one frame and of the steps that take a tree of objects down.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Must come after the first frames, in which the probe starts its routines and tween, so that
    /// all of them are already running when the notes are taken.
    /// </summary>
    private const int WatchedFrame = 3;

    [Fact]
    public void One_frame_runs_frame_steps_routines_tweens_animation_contacts_late_steps_destructions_and_then_end_of_frame_routines()
    {
        using var test = new TestHost(fixedStep: 0.1f);
        var heard = new List<string>();
        void Note(string step)
        {
            if (test.World.Clock.FrameCount == WatchedFrame)
            {
                heard.Add(step);
            }
        }

        // A clip as long as one frame with an event in its middle fires once in every frame.
        var controller = new AnimatorController("ticks");
        var clip = new AnimationClip("Tick", 0.1f, isLooping: true);
        // The event finds its method by this text, which has to match the name of StepProbe.Tick;
        // renaming one without the other breaks the link with no compile error.
        clip.AddEvent(0.05f, "Tick");
        controller.BaseLayer.AddState("Tick", clip);
        test.World.AddSystem(FramePhase.Late, new LateProbe(Note));
        Transform visitor = null!;
        test.Load(_ =>
        {
            var doomed = new SceneObject("Doomed");
            doomed.Add(new Doomed { note = Note });
            var watcher = new SceneObject("Watcher");
            watcher.Add(new BoxCollider { IsTrigger = true });
            watcher.Add(new Animator { Controller = controller });
            watcher.Add(new StepProbe { note = Note, victim = doomed });
            // Starts 5 units away from the watcher's trigger so that they do not touch in the
            // first two frames.
            visitor = PhysicsTestKit.Box("Visitor", new Vector3(5f, 0f, 0f)).Transform;
        });

        test.Host.Step(WatchedFrame - 1);
        visitor.Position = Vector3.Zero; // the contact begins in the watched frame
        // Runs frames 3 and 4. Frame 4 adds nothing to the list because Note compares the frame
        // count.
        test.Host.Step(2);

        Assert.Equal(
            [
                "frame step", "routine", "tween setter", "animation event", "contact", "late step",
                "deactivated", "destroyed", "end of frame routine",
            ],
            heard);
    }

    [Fact]
    public void Taking_a_tree_down_deactivates_it_from_the_top_then_destroys_it_children_first()
    {
        using var test = new TestHost();
        var events = new List<string>();
        SceneObject parent = null!;
        test.Load(_ =>
        {
            parent = new SceneObject("Parent");
            parent.Add(new Recorder { label = "parent", events = events });
            var first = new SceneObject("First", parent);
            first.Add(new Recorder { label = "first", events = events });
            new SceneObject("Grandchild", first).Add(new Recorder { label = "grandchild", events = events });
            new SceneObject("Second", parent).Add(new Recorder { label = "second", events = events });
        });
        // Uses up the creation, start and first frame events, so that after the clear only the
        // steps of the destruction frame are recorded.
        test.Host.Step();
        events.Clear();

        SceneObject.Destroy(parent);
        test.Host.Step();

        // The tree still takes its full frame step before it goes. Deactivation then visits a
        // parent before its children, and destruction visits the children first, so grandchild
        // precedes first and parent comes last.
        Assert.Equal(
            [
                "parent.frame2", "first.frame2", "grandchild.frame2", "second.frame2",
                "parent.deactivate", "first.deactivate", "grandchild.deactivate", "second.deactivate",
                "grandchild.destroyed", "first.destroyed", "second.destroyed", "parent.destroyed",
            ],
            events);
    }

    /// <summary>Notes each step of the frame it takes part in; it destroys the victim in the watched frame.</summary>
    private sealed class StepProbe : Behaviour
    {
        public Action<string> note = _ => { };
        public SceneObject? victim;

        protected internal override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryEndOfFrame());
            // The tween is long, 100 seconds against frames of 0.1, so it is still calling its
            // setter in the watched frame.
            World.Tweens.To(() => 0f, _ => note("tween setter"), 1f, 100f, owner: this).SetEase(EaseKind.Linear);
        }

        protected internal override void OnFrame()
        {
            note("frame step");
            if (victim is not null && Clock.FrameCount == WatchedFrame)
            {
                // Asked for during the frame step, yet the victim's notes come after the late
                // step, which shows that destruction is put off within the same frame.
                Destroy(victim);
            }
        }

        protected internal override void OnTriggerBegin(Collider other) => note("contact");

        // Called by the clip's event.
        private void Tick() => note("animation event");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding null gives control back until the next frame, so the note is first made
                // in the frame after the routine starts.
                yield return null;
                note("routine");
            }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                note("end of frame routine");
            }
        }
    }

    /// <summary>
    /// The victim of StepProbe; its two notes show that an object is deactivated before it is
    /// destroyed.
    /// </summary>
    private sealed class Doomed : Behaviour
    {
        public Action<string> note = _ => { };

        protected internal override void OnDeactivate() => note("deactivated");

        protected internal override void OnDestroyed() => note("destroyed");
    }

    private sealed class LateProbe(Action<string> note) : IFrameSystem
    {
        public void Advance(World world) => note("late step");
    }
}
