namespace Quibbo.Engine.Platform;

/// <summary>A camera that stands in for the one that was asked for and could not be used; the screen that uses it says why.</summary>
public interface IStandInCamera
{
    /// <summary>Why the camera that was asked for is not used; null when nothing stands in.</summary>
    string? StandInReason { get; }
}
