namespace Quibbo.Engine.Platform;

/// <summary>How much of a phone camera's interface the tracker may use; a desktop camera ignores it.</summary>
public enum CameraHardwareLevel
{
    Limited = 0,
    Full = 1,
    Legacy = 2,
    LevelThree = 3,
}
