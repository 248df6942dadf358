using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Game.Tests;

/// <summary>A headless host whose data folder is the given folder, with the log captured.</summary>
internal sealed class StoreHost : IDisposable
{
    public StoreHost(TempFolder folder)
    {
        Log.SetSinks(LogLines);
        Host = new HeadlessHost(new HeadlessPlatform(folder.Path));
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Loads a scene that holds one store, with starting values set as a scene builder would.</summary>
    public SaveData LoadSceneWithStore(string sceneName = "start", Action<SaveData>? startingValues = null)
    {
        SaveData store = null!;
        Host.LoadScene(sceneName, _ =>
        {
            store = new SaveData();
            startingValues?.Invoke(store);
            new SceneObject("SaveData").Add(store);
        });
        return store;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }
}
