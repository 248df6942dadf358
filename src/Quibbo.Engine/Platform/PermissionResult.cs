namespace Quibbo.Engine.Platform;

/// <summary>The user's answer to one runtime permission.</summary>
public enum PermissionResult
{
    Denied,
    Granted,

    /// <summary>Refused for now; the game may ask again later.</summary>
    ShouldAsk,
}
