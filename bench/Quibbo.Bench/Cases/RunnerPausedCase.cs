namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One frame of a run paused after 20 s, the pause panel up over a full track. Target 0 B.</summary>
internal sealed class RunnerPausedCase : IBenchCase
{
    private RunnerBench? _runner;

    public string Suite => "game";

    public string Name => "runner_paused";

    public void Setup()
    {
        _runner = new RunnerBench();
        _runner.PlayForever();
        _runner.Host.StepSeconds(20f);
        _runner.Menu.Pause();
        _runner.Host.StepSeconds(2f);
    }

    public void Run() => _runner!.Host.Step();

    public void Teardown() => _runner?.Dispose();
}
