namespace Quibbo.Engine.Platform;

/// <summary>What the game asks of the machine it runs on. Each host supplies its own.</summary>
public interface IPlatformServices
{
    /// <summary>Folder for data that outlives a run (the save file). It exists.</summary>
    string PersistentDataPath { get; }

    /// <summary>Folder for files the game may lose (the shared screenshot). It exists.</summary>
    string TemporaryCachePath { get; }
}
