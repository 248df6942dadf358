using Quibbo.Engine.Hosting;

namespace Quibbo.Engine.Tests;

/// <summary>The full collection after a scene change: after leaving a screen of the build list, not after leaving the boot scene.</summary>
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
        test.Host.LoadScene("boot", _ => new SceneObject("Boot"));
        collector.AfterFrame(test.World);

        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        collector.AfterFrame(test.World);
        Assert.Equal(0, collector.Collections);

        test.Host.LoadScene(1);
        collector.AfterFrame(test.World);
        collector.AfterFrame(test.World);
        Assert.Equal(1, collector.Collections);

        test.Host.LoadScene(0);
        collector.AfterFrame(test.World);
        Assert.Equal(2, collector.Collections);
    }
}
