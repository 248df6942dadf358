namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One frame of the runner before the first run: the start panel up, the aisle lined with shelves, nothing moving but the pickups' spin. Target 0 B.</summary>
internal sealed class RunnerIdleCase : IBenchCase
{
    private RunnerBench? _runner;

    public string Suite => "game";

    public string Name => "runner_idle";

    public void Setup()
    {
        _runner = new RunnerBench();
        _runner.Host.StepSeconds(2f);
    }

    public void Run() => _runner!.Host.Step();

    public void Teardown() => _runner?.Dispose();
}
