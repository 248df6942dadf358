namespace Quibbo.Engine;

/// <summary>Where a scene load is: its content made on worker threads, its objects built, its pictures uploaded, then active.</summary>
public enum SceneLoadStage
{
    Waiting,
    MakingContent,
    Building,
    Uploading,
    Ready,
    Done,
}
