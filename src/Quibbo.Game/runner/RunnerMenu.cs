using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The runner's panels and what their buttons do: Play and Retry start a run (and clear a pause
/// left behind, so no run starts frozen behind the bar), Pause acts only while a run is under
/// way, and losing the window's focus pauses too; Home goes back to the start screen.
/// </summary>
public class RunnerMenu : Behaviour
{
    public const string StartNode = "Start";
    public const string RunningNode = "Running";
    public const string PausedNode = "Paused";

    public MainGame game = null!;
    public FlowGraph gameGraph = null!;
    public LoadManager? manager;
    public int homeSceneIndex;
    private UISelectable? focusTarget;

    public void Play()
    {
        game.PlayGame();
        game.StartGame();
        gameGraph.GoToNode(RunningNode);
    }

    public void Retry()
    {
        game.PlayGame();
        game.RetryGame();
        gameGraph.GoToNode(RunningNode);
    }

    public void Pause()
    {
        if (!CanPause)
        {
            return;
        }

        game.PauseGame();
        gameGraph.GoToNode(PausedNode);
    }

    public void Resume()
    {
        game.PlayGame();
        gameGraph.GoToNode(RunningNode);
    }

    public void Home() => manager?.LoadLevel(homeSceneIndex);

    /// <summary>
    /// The button Enter presses on the panel now shown, or none while running (so Space only
    /// jumps). Kept, and given the focus again whenever nothing has it: a cover fading out
    /// over the screen takes the focus away.
    /// </summary>
    public void FocusOn(UISelectable? button)
    {
        focusTarget = button;
        World.UI.SetFocus(button);
    }

    private bool CanPause => game is { startGame: true, pauseGame: false } && Controls.controller is not { playerDeath: true };

    protected override void OnFrame()
    {
        // The window in the background is the phone's app in the background: stop the run there.
        if (!World.Screen.HasFocus && CanPause)
        {
            Pause();
        }

        if (focusTarget is { IsActiveAndEnabled: true } && World.UI.Focused is null)
        {
            World.UI.SetFocus(focusTarget);
        }
    }
}
