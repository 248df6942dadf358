using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the whack game in play with four characters up, looking at the camera, the
/// board's spawns held off so nothing is copied while measuring.
/// </summary>
internal sealed class WhackPlayCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "game";

    public string Name => "whack_play_4_up";

    public void Setup()
    {
        _host = WhackBench.Start(_folder);
        var board = Whack_a_mole.controller!;
        foreach (var template in board.moleObjects)
        {
            template.GetComponent<MoleController>()!.moleStayTime = 1e9f;
        }

        board.spawn2Change = board.spawn3Change = 0f;
        board.spawn4Change = 100f;
        board.bombChange = 0f;
        board.SpawnMoles();
        _host.StepSeconds(2f);
        if (board.LiveMoles.Count != 4)
        {
            throw new InvalidOperationException($"{board.LiveMoles.Count} characters up, not 4.");
        }
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
