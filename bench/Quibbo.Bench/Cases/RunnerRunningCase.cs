namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One frame of a run at the top speed, 150 s in, with the death latch on so that the run goes
/// on: the track full of shelves, obstacles and pickups, the pooler handing out a pickup every
/// few frames and the wall clearing behind the character. Targets: median at most 150 µs and at
/// most 1.5 KB a frame on average. What it allocates is the obstacle and shelf copies (a new copy
/// of its template each, as the flow controller and the shelf spawner make them); the pickups come
/// from the pool and allocate nothing.
/// </summary>
internal sealed class RunnerRunningCase : IBenchCase
{
    private RunnerBench? _runner;

    public string Suite => "game";

    public string Name => "runner_running";

    public void Setup()
    {
        _runner = new RunnerBench();
        _runner.PlayForever();
        _runner.Host.StepSeconds(150f);
    }

    public void Run() => _runner!.Host.Step();

    public void Teardown() => _runner?.Dispose();
}
