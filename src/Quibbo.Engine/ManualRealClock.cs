namespace Quibbo.Engine;

/// <summary>A real clock that only moves when told: the headless host and tests step it.</summary>
public sealed class ManualRealClock : IRealClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
