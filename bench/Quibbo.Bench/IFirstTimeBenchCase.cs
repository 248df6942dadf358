namespace Quibbo.Bench;

/// <summary>
/// A case whose operation happens only once after its setup, like the first of something in a
/// fresh scene: the runner sets it up anew for each of its samples and times the one run.
/// </summary>
internal interface IFirstTimeBenchCase : IBenchCase
{
    int Samples { get; }
}
