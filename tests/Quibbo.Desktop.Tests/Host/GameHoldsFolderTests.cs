/*
 * Runs the real game on a new folder and calls the command line's save set from the test process
 * on the same data folder. The same call must be refused while the game runs and must change the
 * save once it has ended.
 */
using Quibbo.Desktop.Cli;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Host;

public sealed class GameHoldsFolderTests
{
    [Fact]
    public void While_the_game_runs_save_set_refuses_and_after_it_ends_the_change_lands()
    {
        var root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));
        using var game = GameProcess.Start(root, null, []);
        Assert.True(game.WaitForLog("First frame shown", TimeSpan.FromSeconds(30)), game.Error);

        var refused = SaveSet(game.DataDir, "highScoreCashGame=77");
        Assert.Equal((1, "quibbo: the game is running; close it first"), (refused.Exit, refused.Error.Trim()));

        // The signal only asks the game to end; waiting for the exit is what makes the second
        // attempt come after it.
        game.SendTerminate();
        Assert.Equal(0, game.WaitForExit());
        var after = SaveSet(game.DataDir, "highScoreCashGame=77");
        Assert.Equal(0, after.Exit);
        Assert.Equal(77, SaveFile.Read(SaveFile.PathIn(game.DataDir)).Record!.highScoreCashGame);
    }

    private static (int Exit, string Error) SaveSet(string dataDir, string pair)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = CommandLine.Run(["save", "set", pair, "--data-dir", dataDir], output, error, _ => null);
        return (exit, error.ToString());
    }
}
