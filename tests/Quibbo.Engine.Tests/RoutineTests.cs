/*
 * Checks when routines started on a behaviour are resumed, what they can wait for and what ends
 * them. A test makes its own TestHost, puts a Runner into the scene through Spawn and starts
 * iterators from the end of the class on it. Most of those iterators write into a list shared with
 * the test, so the order of its entries shows the order of resumption. Time moves only when the
 * test steps the host or runs the world's frame by hand.
 */
using System.Collections;
using Quibbo.Engine.Routines;

namespace Quibbo.Engine.Tests;

public sealed class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_a_frame()
    {
        using var test = new TestHost();
        var runner = Spawn(test);
        var steps = new List<int>();

        runner.StartRoutine(Count(steps, test.World));
        Assert.Equal([0], steps); // frame count 0: ran at once
        test.Host.Step(3);
        Assert.Equal([0, 1, 2, 3], steps);
    }

    [Fact]
    public void Game_second_waits_stop_at_time_scale_zero_and_real_second_waits_do_not()
    {
        // A step of 0.1 seconds makes a wait of half a second last five frames.
        using var test = new TestHost(fixedStep: 0.1f);
        var runner = Spawn(test);
        var done = new List<string>();
        runner.StartRoutine(After(Wait.Seconds(0.5f), "game", done));
        runner.StartRoutine(After(Wait.RealSeconds(0.5f), "real", done));

        test.World.Clock.TimeScale = 0f;
        // Six steps are 0.6 seconds of real time, enough for the real wait, while the game clock
        // stays at 0.
        test.Host.Step(6);
        Assert.Equal(["real"], done);
        Assert.Equal(0f, test.World.Clock.Time);

        test.World.Clock.TimeScale = 1f;
        // Four steps bring game time to 0.4 seconds, just short of the wait; the fifth reaches
        // 0.5.
        test.Host.Step(4);
        Assert.Equal(["real"], done);
        test.Host.Step(1);
        Assert.Equal(["real", "game"], done);
    }

    [Fact]
    public void Until_end_of_frame_nested_routines_and_waiting_on_another_routine()
    {
        using var test = new TestHost();
        var runner = Spawn(test);
        var done = new List<string>();
        var flag = false;

        runner.StartRoutine(After(Wait.Until(() => flag), "until", done));
        var inner = runner.StartRoutine(After(Wait.Seconds(0.05f), "inner", done));
        // The handle of a routine can itself be yielded; this routine goes on once the inner one
        // has ended.
        runner.StartRoutine(After(inner, "after-inner", done));
        runner.StartRoutine(Nested(done));
        runner.StartRoutine(After(Wait.EndOfFrame, "end-of-frame", done));

        Assert.Equal(["nested-child"], done); // a nested routine's first stretch runs at once too
        // Frame and EndFrame are called apart, so the check between them shows that Frame does not
        // resume an end-of-frame wait. The nested parent gets past both of its yields by this one
        // frame, so a child that ends at once costs no frame of its own.
        test.World.Frame();
        Assert.Equal(["nested-child", "nested-parent"], done);
        test.World.EndFrame();
        Assert.Equal("end-of-frame", done[^1]);

        test.Host.Step(4);
        Assert.Equal(["nested-child", "nested-parent", "end-of-frame", "inner", "after-inner"], done);
        flag = true;
        test.Host.Step();
        Assert.Equal("until", done[^1]);
    }

    [Fact]
    public void A_stopped_routine_is_not_resumed_and_routines_end_with_their_object()
    {
        using var test = new TestHost();
        var runner = Spawn(test);
        var steps = new List<int>();

        var stopped = runner.StartRoutine(Count(steps, test.World));
        stopped.Stop();
        test.Host.Step(2);
        Assert.Equal([0], steps);
        Assert.False(stopped.IsRunning);

        var deactivated = runner.StartRoutine(Count([], test.World));
        // No frame is stepped before the check: deactivating the object ends its routines at once.
        runner.Object.SetActive(false);
        Assert.False(deactivated.IsRunning);

        runner.Object.SetActive(true);
        var destroyed = runner.StartRoutine(Count([], test.World));
        test.World.DestroyNow(runner.Object);
        Assert.False(destroyed.IsRunning);

        var other = Spawn(test);
        var all = new[] { other.StartRoutine(Count([], test.World)), other.StartRoutine(Count([], test.World)) };
        other.StopAllRoutines();
        Assert.All(all, r => Assert.False(r.IsRunning));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends()
    {
        using var test = new TestHost();
        var runner = Spawn(test);
        // The iterator yields before it throws, so the exception arises in the step below and not
        // inside StartRoutine.
        var handle = runner.StartRoutine(Throwing());
        test.Host.Step();
        Assert.False(handle.IsRunning);
        Assert.True(test.LogLines.Contains("Routine of Runner on Runner"));
    }

    private static Runner Spawn(TestHost test)
    {
        // A second Spawn in the same test finds the scene named "test" already active and adds its
        // Runner there instead of loading again.
        if (test.World.Scenes.Active.BuildIndex == -1 && test.World.Scenes.Active.Name != "test")
        {
            test.Load(_ => { });
        }

        return new SceneObject("Runner").Add(new Runner());
    }

    private static IEnumerator Count(List<int> steps, World world)
    {
        // The loop has no end of its own, so a routine running it stops only from outside.
        while (true)
        {
            steps.Add(world.Clock.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator After(object wait, string name, List<string> done)
    {
        yield return wait;
        done.Add(name);
    }

    private static IEnumerator Nested(List<string> done)
    {
        yield return Child(done);
        yield return null;
        done.Add("nested-parent");
    }

    private static IEnumerator Child(List<string> done)
    {
        done.Add("nested-child");
        yield break;
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    private sealed class Runner : Behaviour
    {
    }
}
