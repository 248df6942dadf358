/*
 * Builds a headless world on a folder of its own and puts one SaveData, with a few values set,
 * into its scene; callers work on it through Store and dispose the bench to remove the folder.
 */
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

/// <summary>A live save store in a headless world on a temporary folder, for the save and load cases.</summary>
internal sealed class StoreBench : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public StoreBench()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        // The callback fills this in, so LoadScene has to run it before returning or Store would
        // be null.
        SaveData store = null!;
        _host.LoadScene("bench", _ =>
        {
            store = new SaveData { audioVolume = 0.35f, graphicsSetting = -2, highScoreCashGame = 123_456, vazzo = true };
            new SceneObject(nameof(SaveData)).Add(store);
        });
        Store = store;
    }

    public SaveData Store { get; }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
