/*
 * Checks when the collector runs its full collection after a scene change and its later, settled
 * one. The collector has no hook into the host here: the tests call AfterFrame by hand after a
 * change or a step, and it must notice a new scene from the world it is given. The two counters,
 * Collections and SettledCollections, are the only results read.
 */
using Quibbo.Engine.Hosting;

namespace Quibbo.Engine.Tests;

/// <summary>The full collection after a scene change (after leaving a screen of the build list, not after leaving the boot scene) and the background one once the scene has settled.</summary>
public sealed class SceneChangeCollectorTests
{
    [Fact]
    public void A_change_away_from_a_screen_collects_once_and_the_change_away_from_the_boot_scene_does_not()
    {
        var buildList = new BuildList()
            .Add(0, "menu", _ => new SceneObject("Menu"))
            .Add(1, "game", _ => new SceneObject("Game"));
        using var test = new TestHost(buildList);
        var collector = new SceneChangeCollector();
        // The boot scene is loaded from a delegate and is not in the build list, which is what
        // sets it apart from the menu and game screens.
        test.Host.LoadScene("boot", _ => new SceneObject("Boot"));
        collector.AfterFrame(test.World);

        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        collector.AfterFrame(test.World);
        Assert.Equal(0, collector.Collections);

        test.Host.LoadScene(1);
        collector.AfterFrame(test.World);
        // The second call sees the same scene again and must not collect twice for one change.
        collector.AfterFrame(test.World);
        Assert.Equal(1, collector.Collections);

        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        Assert.Equal(2, collector.Collections);
    }

    [Fact]
    public void A_background_collection_follows_once_a_new_scene_has_run_for_a_while_and_only_once()
    {
        var buildList = new BuildList()
            .Add(0, "menu", _ => new SceneObject("Menu"))
            .Add(1, "game", _ => new SceneObject("Game"));
        using var test = new TestHost(buildList);
        var collector = new SceneChangeCollector();
        void Run(float seconds)
        {
            // The host steps 1/60 second by default, so 1.5 seconds become 90 frames; rounding
            // keeps a float error from dropping one.
            for (var frames = (int)MathF.Round(seconds * 60f); frames > 0; frames--)
            {
                test.Host.Step();
                collector.AfterFrame(test.World);
            }
        }

        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        Run(3f);
        Assert.Equal(0, collector.SettledCollections); // the first screen follows no collection

        test.Host.LoadScene(1);
        collector.AfterFrame(test.World);
        // The checks at 1.5 and 2.5 seconds after the change bracket the settling time without
        // fixing its exact value.
        Run(1.5f);
        Assert.Equal((1, 0), (collector.Collections, collector.SettledCollections));
        Run(1f);
        Assert.Equal(1, collector.SettledCollections);
        Run(5f);
        Assert.Equal((1, 1), (collector.Collections, collector.SettledCollections));

        // A change before the scene settled: the next change's collection starts the wait again.
        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        Run(1f);
        test.Host.LoadScene(1);
        collector.AfterFrame(test.World);
        // By the end of this run 2.5 seconds have passed since the change to the menu but only 1.5
        // since the change to the game, so a wait that had not started again would already have
        // raised the count to 2.
        Run(1.5f);
        Assert.Equal((3, 1), (collector.Collections, collector.SettledCollections));
        Run(1f);
        Assert.Equal((3, 2), (collector.Collections, collector.SettledCollections));
    }
}
