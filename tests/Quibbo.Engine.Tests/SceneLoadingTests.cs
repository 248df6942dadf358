/*
 * Follows an asynchronous load through its stages: content pieces on workers, build steps, uploads
 * and then the switch of scenes. ConfigureLikeTheWindow turns these stages on, and the helpers
 * below control them: Gates holds the pieces back, Steps and FailingSteps build in parts, and
 * CountingUploader spreads the upload over several calls. The tests step the host and read the
 * load's progress, stage and failure. Because the pieces finish in real time on other threads,
 * waiting for them goes through StepUntil and not through a fixed number of steps.
 */
namespace Quibbo.Engine.Tests;

/// <summary>A load whose content is made on worker threads, built a step a frame and uploaded by the host, as the window loads.</summary>
public sealed class SceneLoadingTests
{
    private const int Pieces = 4;

    [Fact]
    public void Progress_grows_as_pieces_steps_and_uploads_finish_and_the_scene_switches_only_when_all_are_done()
    {
        // Declared before the host, so it is disposed after it.
        using var gates = new Gates(Pieces);
        var stepsRun = 0;
        var buildList = new BuildList()
            .Add(0, "old", _ => new SceneObject("Old"))
            .Add(1, "new", scene => Steps(scene, () => stepsRun++), gates.Pieces);
        using var test = new TestHost(buildList);
        var uploader = new CountingUploader(3);
        ConfigureLikeTheWindow(test.World.Scenes, uploader);
        test.Host.LoadScene(0);
        var old = test.World.Scenes.Active.Find("Old")!;

        var load = test.World.Scenes.LoadAsync(1);
        var seen = new List<float>();
        // With all the gates closed, frames pass but the load can't leave its first stage.
        test.Host.Step(3);
        Assert.Equal(SceneLoadStage.MakingContent, load.Stage);
        Assert.Equal(0f, load.Progress);
        Assert.Equal(0, stepsRun); // nothing is built before the content is made

        for (var i = 0; i < Pieces; i++)
        {
            // One piece is let go at a time, so the rise that follows can only come from that
            // piece.
            gates.Release(i);
            var before = load.Progress;
            Assert.True(StepUntil(test, () => load.Progress > before), $"no progress after piece {i}");
            seen.Add(load.Progress);
        }

        while (!load.IsDone)
        {
            Assert.Equal("old", test.World.Scenes.Active.Name);
            // Progress is held to 0.9 until the switch; the last tenth is given only when the new
            // scene is live.
            Assert.True(load.Progress <= 0.9f);
            test.Host.Step();
            seen.Add(load.Progress);
            // Ends the test if the load never finishes, as the loop has no other limit.
            Assert.True(seen.Count < 100);
        }

        Assert.Equal("new", test.World.Scenes.Active.Name);
        Assert.Equal(3, stepsRun);
        Assert.Equal(3, uploader.Calls);
        Assert.Same(test.World.Scenes.Active, uploader.Scene);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(test.World.Scenes.Active.Find("Part 3"));
        // Comparing the list with its sorted self proves that progress never went back.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(0.9f, seen[^2], 5);
        // Four pieces, three steps, three uploads and the switch are eleven advances; asking for
        // nine distinct values leaves room for two to coincide.
        Assert.True(seen.Distinct().Count() >= Pieces + 5, string.Join(", ", seen));
    }

    [Theory]
    [InlineData("content")]
    [InlineData("step")]
    public void A_failing_piece_or_step_leaves_the_active_scene_and_removes_what_was_half_built(string failing)
    {
        var halfBuilt = new List<SceneObject>();
        // The second content piece fails in the "content" case and the second build step in the
        // "step" case; the flags keep the other place quiet.
        var buildList = new BuildList()
            .Add(0, "good", _ => new SceneObject("Good"))
            .Add(1, "broken", _ => FailingSteps(halfBuilt, failing == "step"), () => [() => { }, () => Fail(failing == "content", "broken content")]);
        using var test = new TestHost(buildList);
        ConfigureLikeTheWindow(test.World.Scenes, new CountingUploader(1));
        test.Host.LoadScene(0);

        var load = test.World.Scenes.LoadAsync(1);
        Assert.True(StepUntil(test, () => load.IsDone));
        // Two more frames would let a wrongly surviving load still switch the scene.
        test.Host.Step(2);

        Assert.True(load.Failed);
        Assert.False(test.World.Scenes.IsLoading);
        Assert.Equal("good", test.World.Scenes.Active.Name);
        Assert.NotNull(test.World.Scenes.Active.Find("Good"));
        Assert.True(test.LogLines.Contains($"broken {failing}"));
        Assert.Null(load.Scene);
        Assert.All(halfBuilt, part => Assert.True(part.IsDestroyed));
        // Assert.All passes on an empty list, so the count matters: failing content means no step
        // ran and nothing was made, while a failing step leaves the one object made before it.
        Assert.Equal(failing == "step" ? 1 : 0, halfBuilt.Count);
    }

    private static void ConfigureLikeTheWindow(Scenes scenes, ISceneUploader uploader)
    {
        scenes.ContentInBackground = true;
        // With no time budget the build advances one step a frame, so the progress of single steps
        // can be seen.
        scenes.BuildMillisecondsPerFrame = 0d;
        scenes.Uploader = uploader;
    }

    private static IEnumerable<float> Steps(Scene scene, Action counted)
    {
        for (var i = 1; i <= 3; i++)
        {
            // The object isn't handed to the scene; while a builder runs, new objects go into the
            // scene being built.
            new SceneObject($"Part {i}");
            counted();
            Assert.False(scene.IsLive);
            yield return i / 3f;
        }
    }

    private static IEnumerable<float> FailingSteps(List<SceneObject> made, bool fail)
    {
        made.Add(new SceneObject("Half"));
        // The yield ends the first step, so the failure below comes when an object already exists.
        yield return 0.5f;
        Fail(fail, "broken step");
        yield return 1f;
    }

    private static void Fail(bool fail, string message)
    {
        if (fail)
        {
            throw new InvalidOperationException(message);
        }
    }

    /// <summary>Frames until the condition holds, waiting a little between them for the workers; false after five seconds.</summary>
    private static bool StepUntil(TestHost test, Func<bool> condition)
    {
        // The limit is wall-clock time because the workers don't follow the host's fixed step.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            test.Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Content pieces that each wait until the test lets them finish.</summary>
    private sealed class Gates(int count) : IDisposable
    {
        private readonly ManualResetEventSlim[] _gates = [.. Enumerable.Range(0, count).Select(_ => new ManualResetEventSlim())];

        /// <summary>
        /// The wait gives up after ten seconds, so a gate that is never released can't hold a
        /// worker for good; that is longer than the five seconds of StepUntil, which therefore
        /// reports first.
        /// </summary>
        public IReadOnlyList<Action> Pieces() => [.. _gates.Select(gate => (Action)(() => gate.Wait(TimeSpan.FromSeconds(10))))];

        public void Release(int index) => _gates[index].Set();

        public void Dispose()
        {
            foreach (var gate in _gates)
            {
                // Setting the gate first lets a piece that still waits on it go on.
                gate.Set();
                gate.Dispose();
            }
        }
    }

    /// <summary>Says the scene is resident after a number of calls, as a host uploading a little each frame.</summary>
    private sealed class CountingUploader(int callsNeeded) : ISceneUploader
    {
        public int Calls { get; private set; }

        public Scene? Scene { get; private set; }

        public float UploadSome(Scene scene)
        {
            Assert.False(scene.IsLive);
            Scene = scene;
            Calls++;
            // Returns the share uploaded so far, where 1 means resident: with three calls needed,
            // 1/3, 2/3 and 1. The cast avoids integer division, which would give 0 until the last
            // call.
            return Calls / (float)callsNeeded;
        }
    }
}
