namespace Quibbo.Engine;

/// <summary>The source of real (wall) time in seconds. The game clock is derived from it.</summary>
public interface IRealClock
{
    double Now { get; }
}
