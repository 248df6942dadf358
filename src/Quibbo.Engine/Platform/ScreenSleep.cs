namespace Quibbo.Engine.Platform;

/// <summary>Whether the screen may go dark while the game runs.</summary>
public enum ScreenSleep
{
    /// <summary>The system's own timeout applies.</summary>
    SystemSetting,

    NeverSleep,
}
