namespace Quibbo.Game;

/// <summary>The app-wide save store if there is a live one; the app shell's behaviours go through it so a missing store is a log line, not a crash.</summary>
internal static class LiveStore
{
    public static SaveData? Get() => Engine.Component.IsAlive(SaveData.controller) ? SaveData.controller : null;
}
