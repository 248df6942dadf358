using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

/// <summary>The whack game loaded and a game started, its own timed spawns held off far beyond any measurement.</summary>
internal static class WhackBench
{
    public static HeadlessHost Start(string folder)
    {
        var host = new HeadlessHost(new HeadlessPlatform(folder), GameBuild.CreateBuildList());
        host.LoadScene(GameBuild.WhackIndex);
        var board = Whack_a_mole.controller!;
        board.minSpawnTime = board.maxSpawnTime = board.nextRandomRange = 1e9f;
        host.Step(2);
        board.StartGame();
        host.StepSeconds(1.1f);
        if (board.gameState != Whack_a_mole.State.Play)
        {
            throw new InvalidOperationException("The whack game did not start.");
        }

        return host;
    }
}
