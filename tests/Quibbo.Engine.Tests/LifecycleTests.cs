/*
 * Checks when a component's creation, activation, start, frame, deactivation and destruction steps
 * run. Most tests attach Recorders that write their label and step to a list, then compare that
 * list after Load, SetActive or Host.Step. Loading or activating runs the creation and activation
 * steps at once, whereas start and frame steps wait for the next frame. The frame number in an
 * entry such as a.frame1 counts the host's frames, not those of the object.
 */
namespace Quibbo.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_start_step_and_start_before_the_first_frame()
    {
        using var test = new TestHost();
        var events = new List<string>();
        test.Load(_ =>
        {
            var a = new SceneObject("A");
            a.Add(new Recorder { label = "a", events = events });
            var b = new SceneObject("B", a);
            b.Add(new Recorder { label = "b", events = events });
            Assert.Empty(events); // nothing runs while the scene is being built
        });

        // Creation and activation go object by object, parent first, so a is active before b is
        // created.
        Assert.Equal(["a.create", "a.activate", "b.create", "b.activate"], events);
        test.Host.Step();
        // Both starts come before either frame step, so a start may set up what another object's
        // first frame reads.
        Assert.Equal(["a.create", "a.activate", "b.create", "b.activate", "a.start", "b.start", "a.frame1", "b.frame1"], events);
        test.Host.Step();
        Assert.Equal(["a.frame2", "b.frame2"], events[^2..]);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_starts_in_the_next_frame()
    {
        using var test = new TestHost();
        var events = new List<string>();
        SceneObject template = null!;
        test.Load(_ =>
        {
            template = new SceneObject("Template");
            // Switched off before the recorder is added, so that the component never finds its
            // object active while the scene loads.
            template.SetActive(false);
            template.Add(new Recorder { label = "t", events = events });
        });
        test.Host.Step(2);
        Assert.Empty(events);

        template.SetActive(true);
        Assert.Equal(["t.create", "t.activate"], events);
        // The third frame of the host but the first for this object, so it starts here and its
        // first entry is frame3.
        test.Host.Step();
        Assert.Equal(["t.create", "t.activate", "t.start", "t.frame3"], events);

        template.SetActive(false);
        // Frame 4 passes with the object inactive and leaves no entry; after reactivation it goes
        // straight to frame5 without a second creation or start.
        test.Host.Step();
        template.SetActive(true);
        test.Host.Step();
        Assert.Equal(["t.deactivate", "t.activate", "t.frame5"], events[^3..]);
        Assert.Single(events, e => e == "t.create");
        Assert.Single(events, e => e == "t.start");
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_and_a_disabled_behaviour_takes_no_frame_step()
    {
        using var test = new TestHost();
        var events = new List<string>();
        SceneObject parent = null!, child = null!;
        Recorder childRecorder = null!;
        test.Load(_ =>
        {
            parent = new SceneObject("P");
            child = new SceneObject("C", parent);
            childRecorder = child.Add(new Recorder { label = "c", events = events });
        });
        test.Host.Step();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch stays on; only its state in the hierarchy follows the parent,
        // which is why it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.Equal("c.deactivate", events[^1]);

        events.Clear();
        parent.SetActive(true);
        childRecorder.Enabled = false;
        test.Host.Step();
        // Both entries come from the two calls before the step; the step itself adds nothing, as
        // the behaviour is disabled.
        Assert.Equal(["c.activate", "c.deactivate"], events);
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_at_once()
    {
        using var test = new TestHost();
        var events = new List<string>();
        // An empty scene is loaded first so that the object is made in a running scene and not
        // during a build. No frame is stepped after Add, so the entries come from Add itself.
        test.Load(_ => { });
        var live = new SceneObject("Live");
        live.Add(new Recorder { label = "x", events = events });
        Assert.Equal(["x.create", "x.activate"], events);
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var test = new TestHost();
        var events = new List<string>();
        test.Load(_ =>
        {
            var root = new SceneObject("Root");
            new SceneObject("Bad", root).Add(new Thrower());
            // Added after the throwing object, so its frame2 entry shows that a failure earlier in
            // the frame does not end the frame for the others.
            new SceneObject("Good").Add(new Recorder { label = "good", events = events });
        });
        test.Host.Step(2);

        Assert.True(test.LogLines.Contains("Thrower.OnFrame on Root/Bad"));
        // The behaviour throws in its start and in its frame step and both are logged, so a failed
        // start does not keep it from taking frames.
        Assert.True(test.LogLines.Contains("Thrower.OnStart on Root/Bad"));
        Assert.Contains("good.frame2", events);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_or_the_given_game_seconds()
    {
        using var test = new TestHost(fixedStep: 0.1f);
        var events = new List<string>();
        SceneObject now = null!, later = null!;
        test.Load(_ =>
        {
            now = new SceneObject("Now");
            now.Add(new Recorder { label = "now", events = events });
            later = new SceneObject("Later");
            new SceneObject("Child", later).Add(new Recorder { label = "child", events = events });
        });
        test.Host.Step();

        SceneObject.Destroy(now);
        // The delay falls between two frame ends on purpose: with frames of 0.1 s, four frames
        // make 0.4 and five make 0.5, so rounding cannot tip the result.
        SceneObject.Destroy(later, 0.45f);
        Assert.False(now.IsDestroyed); // only at the frame's destruction step
        test.Host.Step();
        Assert.True(now.IsDestroyed);
        Assert.Contains("now.deactivate", events);
        Assert.Contains("now.destroyed", events);
        Assert.DoesNotContain(now, test.World.Scenes.Active.Roots);

        // Together with the step above this makes four frames since the call, 0.4 s of the 0.45.
        test.Host.Step(3);
        Assert.False(later.IsDestroyed);
        test.World.Clock.TimeScale = 0f;
        test.Host.Step(10);
        Assert.False(later.IsDestroyed); // game seconds do not pass at time scale 0
        test.World.Clock.TimeScale = 1f;
        // The fifth frame that counts brings the time to 0.5 s. The ten stopped frames added
        // nothing to it.
        test.Host.Step();
        Assert.True(later.IsDestroyed);
        Assert.True(later.GetChild(0).IsDestroyed);
        Assert.Contains("child.destroyed", events);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnStart() => throw new InvalidOperationException("start broke");

        protected internal override void OnFrame() => throw new InvalidOperationException("frame broke");
    }
}
