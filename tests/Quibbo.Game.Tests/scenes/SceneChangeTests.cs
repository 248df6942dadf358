/*
 * Follows a scene change from LoadLevel to the end of the controller that runs it. The cover fades
 * in and blocks touches, the new scene is built and made active, then the cover fades out and the
 * old LoadManager is destroyed. Other tests cover what disturbs this: an index that is not built,
 * a builder that throws, a second request and a paused clock. Frame counts assume 60 frames a
 * second.
 */
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class SceneChangeTests
{
    // A stand-in beyond the game's own scenes.
    private const int TestScene = GameBuild.WhackIndex + 1;

    private static void AddTestScene(BuildList list) => list.Add(TestScene, "test scene", _ => new SceneObject("Marker"));

    [Fact]
    public void The_cover_fades_in_over_one_second_shows_the_load_then_fades_out_and_the_controller_goes()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        // Held from before the change, because game.Manager looks up the last live controller each
        // time and this one is watched until it is destroyed.
        var manager = game.Manager;
        var cover = manager.canvasGroup!;
        var bar = manager.slider!;

        game.Tap("Canvas/MainMenu/Whack");
        // One opacity is kept per frame. At 60 frames a second the first step is 1/60 = 0.017; the
        // second adds 2/60 of the remaining 0.983 and gives 0.049; the third adds 3/60 of the rest
        // and gives 0.097.
        var opacities = new List<float> { cover.Opacity };
        while (game.Active.BuildIndex != GameBuild.WhackIndex)
        {
            Assert.True(cover.BlocksTouches);
            game.Step();
            opacities.Add(cover.Opacity);
            // Stops a change that hangs from looping for ever.
            Assert.True(opacities.Count < 120);
        }

        // The button's frame and the next ones: each frame lerps towards 1 by the time gone.
        Assert.Equal([0f, 0.017f, 0.049f, 0.097f], opacities.Take(4).Select(o => MathF.Round(o, 3)));
        // Equal to its own sorted copy, so the cover never gets lighter on the way in.
        Assert.Equal(opacities.Order(), opacities);
        Assert.InRange(opacities.Count, 61, 65); // a second of fade-in, then two frames to build and switch
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, cover.Opacity);

        var fadeOut = new List<float>();
        while (!manager.IsDestroyed)
        {
            game.Step();
            fadeOut.Add(cover.Opacity);
            Assert.True(fadeOut.Count < 120);
        }

        // FindIndex gives -1 if the cover never clears, which also falls outside the range. The
        // controller stays on after that, until about a full second has passed.
        Assert.InRange(fadeOut.FindIndex(o => o == 0f), 10, 30); // about a third of a second
        Assert.InRange(fadeOut.Count, 58, 62);
        Assert.False(cover.BlocksTouches);
        Assert.True(manager.Object.IsDestroyed);
        Assert.NotNull(game.Active.Find(WhackScene.BoardName));
    }

    /// <summary>
    /// Building ends at 0.9, so 0.45 / 0.9 fills half the bar. Values beyond either end are
    /// clamped, and NaN shows as empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_progress_bar_shows_the_load_progress_against_the_point_where_building_ends(float progress, float bar) =>
        Assert.Equal(bar, CoverFade.ProgressBarValue(progress), 5);

    /// <summary>
    /// A step of zero leaves the opacity alone, and a faint cover of 0.2 ends at exactly 0, not
    /// below.
    /// </summary>
    [Fact]
    public void The_fade_out_reaches_nothing_from_a_clear_cover_without_dividing_by_zero()
    {
        Assert.Equal(0f, CoverFade.FadeOutStep(0f, 0.5f));
        Assert.Equal(1f, CoverFade.FadeOutStep(1f, 0f));
        Assert.Equal(0f, CoverFade.FadeOutStep(0.2f, 0.5f));
    }

    /// <summary>
    /// The indices lie just past the last scene, below zero and far out; the first is free because
    /// no test scene is added here.
    /// </summary>
    [Theory]
    [InlineData(GameBuild.WhackIndex + 1)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_scene_that_is_not_built_is_logged_and_the_start_screen_stays_usable(int sceneIndex)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var manager = game.Manager;
        var scene = game.Active;

        manager.LoadLevel(sceneIndex);
        // Long enough for a fade to run both ways, so a cover left up would show.
        game.Seconds(2.5f);

        Assert.Same(scene, game.Active);
        Assert.True(Component.IsAlive(manager));
        Assert.False(manager.IsBusy);
        Assert.Equal(0f, manager.canvasGroup!.Opacity);
        Assert.False(manager.canvasGroup.BlocksTouches);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"build index {sceneIndex}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exception from the builder must not escape into the frame loop, and the old scene may
    /// only go once the new one stands.
    /// </summary>
    [Fact]
    public void A_scene_whose_builder_fails_leaves_the_old_scene_with_its_controller_and_a_clear_cover()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: list => list.Add(TestScene, "broken", _ => throw new InvalidOperationException("broken on purpose")));
        game.BootToMenu();
        var manager = game.Manager;
        var scene = game.Active;

        manager.LoadLevel(TestScene);
        game.FinishSceneChange();
        game.Step();

        Assert.Same(scene, game.Active);
        Assert.True(Component.IsAlive(manager));
        Assert.Equal(0f, manager.canvasGroup!.Opacity);
        Assert.False(manager.canvasGroup.BlocksTouches);

        // Loading the start screen again builds a new Scene object, so NotSame proves that the
        // change took place.
        manager.LoadLevel(GameBuild.StartScreenIndex); // still does its job
        game.FinishSceneChange();
        Assert.NotSame(scene, game.Active);
    }

    [Fact]
    public void Nothing_starts_a_second_change_while_one_runs_and_the_cover_takes_the_taps()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: AddTestScene);
        game.BootToMenu();
        var manager = game.Manager;

        manager.LoadLevel(TestScene);
        // Five frames in, the cover is up but the old scene is still active, so its scan button is
        // there to be tapped.
        game.Step(5);
        game.Tap("Canvas/MainMenu/Scan");
        manager.LoadLevel(GameBuild.StartScreenIndex); // the keyboard still reaches buttons under the cover
        game.FinishSceneChange();

        Assert.Equal(TestScene, game.Active.BuildIndex);
        Assert.Empty(game.Platform.PermissionRequests);
    }

    [Fact]
    public void A_change_started_with_the_game_paused_unpauses_so_the_cover_can_fade()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: AddTestScene);
        game.BootToMenu();
        // With a time scale of 0 a fade that runs on game time would stand still, and the change
        // would never end.
        game.Manager.ChangeTimeScale(0f);

        game.Manager.LoadLevel(TestScene);
        game.Seconds(3f);

        Assert.Equal(TestScene, game.Active.BuildIndex);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        // The new scene has no controller of its own, so none is left once the old one has faded
        // out and gone.
        Assert.Empty(game.World.Scenes.Kept.FindAll<LoadManager>());
    }
}
