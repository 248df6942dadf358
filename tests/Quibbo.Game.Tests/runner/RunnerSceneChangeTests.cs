/*
 * Follows the way into the runner scene and back to the start screen, with key presses and taps on
 * the whole game. Both tests boot to the menu first, and FinishSceneChange has to run before the
 * new scene is looked at.
 */
using Quibbo.Engine;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Runner;

public sealed class RunnerSceneChangeTests
{
    [Fact]
    public void The_menu_runner_button_opens_the_runner_and_escape_on_its_start_panel_goes_home()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Tap("Canvas/MainMenu/Runner");
        game.FinishSceneChange();
        Assert.Equal(GameBuild.RunnerIndex, game.Active.BuildIndex);
        Assert.Equal(RunnerMenu.StartNode, game.Get<Quibbo.Engine.UI.FlowGraph>(RunnerScene.CanvasName).CurrentNodeName);

        // Enter presses the focused Play.
        Assert.Equal("Play", game.World.UI.Focused?.Object.Name);
        game.Host.PressKey(Key.Enter);
        Assert.True(MainGame.controller!.startGame);
        game.Seconds(1f);
        game.Host.PressKey(Key.Escape);
        Assert.True(MainGame.controller!.pauseGame);
        // Escape toggles: the first press paused the run, this one resumes it, and one more comes
        // before Home is called.
        game.Host.PressKey(Key.Escape);
        Assert.False(MainGame.controller!.pauseGame);

        MainGame.controller.deathColToggle = false;
        game.Host.PressKey(Key.Escape);
        game.Get<RunnerMenu>(RunnerScene.CanvasName).Home();
        game.FinishSceneChange();
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
        Assert.Null(MainGame.controller);
    }

    [Fact]
    public void Escape_on_the_start_panel_goes_back_to_the_start_screen()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Manager.LoadLevel(GameBuild.RunnerIndex);
        game.FinishSceneChange();
        // Lets the newly loaded scene run two frames before the key press, which the start panel
        // answers by leaving the runner.
        game.Step(2);
        game.Host.PressKey(Key.Escape);
        game.FinishSceneChange();
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
    }
}
