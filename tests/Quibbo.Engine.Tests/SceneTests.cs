/*
 * Checks what a change of scene does to the objects of the old scene, to kept objects and to a
 * load that fails. The scenes come from small build lists, and Recorder behaviours in the old and
 * new scene write into one shared event list, which shows when each comes to life or is destroyed.
 * An asynchronous load needs two steps, one to build and one to switch, and the first test looks
 * at the state after each. Keeper carries a routine across the change to show that it goes on.
 */
using System.Collections;

namespace Quibbo.Engine.Tests;

public sealed class SceneTests
{
    [Fact]
    public void An_asynchronous_load_reports_progress_then_replaces_the_scene_and_kept_objects_survive_with_their_routines()
    {
        var events = new List<string>();
        var buildList = new BuildList()
            .Add(0, "first", _ =>
            {
                new SceneObject("Old").Add(new Recorder { label = "old", events = events });
                var kept = new SceneObject("Kept");
                kept.Add(new Keeper());
            })
            .Add(1, "second", _ => new SceneObject("New").Add(new Recorder { label = "new", events = events }));
        using var test = new TestHost(buildList);
        test.Host.LoadScene(0);
        test.Host.Step();
        // The keeper moved its object out of the scene in OnCreate, so it is looked up among the
        // kept objects and not in the active scene.
        var keeper = test.World.Scenes.Kept.Find("Kept")!.GetComponent<Keeper>()!;
        var old = test.World.Scenes.Active.Find("Old")!;

        var load = test.World.Scenes.LoadAsync(1);
        Assert.Equal(0f, load.Progress);
        test.Host.Step();
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("first", test.World.Scenes.Active.Name);
        Assert.DoesNotContain("new.create", events); // built, not yet live

        test.Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("second", test.World.Scenes.Active.Name);
        Assert.True(old.IsDestroyed);
        Assert.Contains("old.destroyed", events);
        // Frame events are left out because their number depends on the frame count; only the
        // order of coming to life matters here.
        Assert.Equal(["new.create", "new.activate", "new.start"], events.Where(e => e.StartsWith("new.", StringComparison.Ordinal) && !e.Contains("frame", StringComparison.Ordinal)));
        Assert.False(keeper.IsDestroyed);
        var framesBefore = keeper.frames;
        test.Host.Step(3);
        // The difference is compared and not a total, since the count already includes the run at
        // start and the earlier frames.
        Assert.Equal(framesBefore + 3, keeper.frames); // its routine goes on in the new scene
    }

    [Fact]
    public void A_scene_whose_builder_throws_leaves_the_running_scene_alone()
    {
        var buildList = new BuildList()
            .Add(0, "good", _ => new SceneObject("Good"))
            .Add(1, "broken", _ =>
            {
                new SceneObject("Half");
                throw new InvalidOperationException("no scene today");
            });
        using var test = new TestHost(buildList);
        test.Host.LoadScene(0);
        var load = test.World.Scenes.LoadAsync(1);
        // A sound load would be live after two steps, so three show that the broken one never gets
        // there. The exception goes to the log and does not come out of Step.
        test.Host.Step(3);
        Assert.True(load.IsDone);
        // IsDone is true for a failed load too, so a caller has to read Failed to tell the two
        // apart.
        Assert.True(load.Failed);
        Assert.Equal("good", test.World.Scenes.Active.Name);
        Assert.NotNull(test.World.Scenes.Active.Find("Good"));
        Assert.True(test.LogLines.Contains("no scene today"));
    }

    [Fact]
    public void Keeping_a_child_lifts_it_to_a_root_so_it_survives_without_its_parent()
    {
        var buildList = new BuildList().Add(0, "a", _ => { }).Add(1, "b", _ => { });
        using var test = new TestHost(buildList);
        test.Host.LoadScene(0);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        // The parent belongs to the scene that is about to go, so a child still attached to it
        // would be destroyed with it.
        child.KeepAcrossScenes();
        test.Host.LoadScene(1);
        Assert.True(parent.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(child.ActiveInHierarchy);
        Assert.Null(child.Parent);
    }

    private sealed class Keeper : Behaviour
    {
        public int frames;

        protected internal override void OnCreate()
        {
            Object.KeepAcrossScenes();
            // Counting in a routine and not in OnFrame makes the count prove that the routine
            // itself survives the change of scene.
            StartRoutine(Tick());
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }
}
