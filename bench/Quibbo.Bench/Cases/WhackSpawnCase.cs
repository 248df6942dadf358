using Quibbo.Engine.Hosting;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One spawn of a group of four characters: four figures copied from their templates into the
/// holes (the game copies rather than pools), then removed again with a frame, so each run starts
/// from an empty board.
/// </summary>
internal sealed class WhackSpawnCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private Whack_a_mole? _board;

    public string Suite => "game";

    public string Name => "whack_spawn_group_4";

    public void Setup()
    {
        _host = WhackBench.Start(_folder);
        _board = Whack_a_mole.controller!;
        _board.spawn2Change = _board.spawn3Change = 0f;
        _board.spawn4Change = 100f;
        _board.bombChange = 0f;
    }

    public void Run()
    {
        var board = _board!;
        board.SpawnMoles();
        for (var i = board.LiveMoles.Count - 1; i >= 0; i--)
        {
            var mole = board.LiveMoles[i];
            board.FreeHole(mole.moleSpawnLocation);
            mole.Remove();
        }

        _host!.Step();
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
