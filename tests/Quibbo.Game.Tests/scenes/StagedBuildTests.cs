using System.Text;
using Quibbo.Engine;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

/// <summary>
/// The game scenes built in steps, as the window loads them (content on workers, a step a frame):
/// the load moves on step by step, the scene switches only at the end, and what it builds is the
/// scene the one-step build makes.
/// </summary>
public sealed class StagedBuildTests
{
    [Theory]
    [InlineData(GameBuild.RunnerIndex, RunnerScene.RootName, 5)]
    [InlineData(GameBuild.WhackIndex, WhackScene.BoardName, 10)]
    public void A_scene_loaded_in_steps_moves_on_step_by_step_and_is_the_scene_built_in_one(int buildIndex, string marker, int buildSteps)
    {
        string oneStep;
        using (var folder = new TempFolder())
        using (var game = new GameHost(folder))
        {
            game.Host.LoadScene(buildIndex);
            game.Step(2);
            oneStep = Outline(game.Active);
        }

        Assert.Contains(marker, oneStep);

        using var stagedFolder = new TempFolder();
        using var staged = new GameHost(stagedFolder);
        var scenes = staged.World.Scenes;
        scenes.ContentInBackground = true;
        scenes.BuildMillisecondsPerFrame = 0d;
        var before = staged.Active;
        var load = scenes.LoadAsync(buildIndex);
        var seen = new List<float>();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!load.IsDone)
        {
            Assert.Same(before, staged.Active);
            Assert.True(DateTime.UtcNow < deadline, "the load did not finish");
            staged.Step();
            seen.Add(load.Progress);
            Thread.Sleep(1);
        }

        Assert.False(load.Failed, string.Join('\n', staged.LogLines.Lines.Select(l => l.Message)));
        Assert.Equal(buildIndex, staged.Active.BuildIndex);
        Assert.NotNull(staged.Active.Find(marker));
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);

        // A step a frame: the objects' share of the bar (0.6 to 0.9) is reached in several frames, not one.
        var building = seen.Where(p => p > 0.6f && p < 0.9f).Distinct().Count();
        Assert.True(building >= buildSteps, string.Join(", ", seen));

        staged.Step(2);
        Assert.Equal(oneStep, Outline(staged.Active));
    }

    /// <summary>The hierarchy as text: each object's name, whether it is on, and its components' types, depth first.</summary>
    private static string Outline(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.Roots)
        {
            Outline(root, 0, text);
        }

        return text.ToString();
    }

    private static void Outline(SceneObject node, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(node.Name).Append(node.ActiveSelf ? " on" : " off");
        foreach (var component in node.Components)
        {
            text.Append(' ').Append(component.GetType().Name);
        }

        text.AppendLine();
        for (var i = 0; i < node.ChildCount; i++)
        {
            Outline(node.GetChild(i), depth + 1, text);
        }
    }
}
