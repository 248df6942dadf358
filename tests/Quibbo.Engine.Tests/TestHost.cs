using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Engine.Tests;

/// <summary>A headless host on a temporary folder, with the log captured.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-engine-tests", Guid.NewGuid().ToString("N"));

    public TestHost(BuildList? buildList = null, float fixedStep = 1f / 60f)
    {
        Log.SetSinks(LogLines);
        Host = new HeadlessHost(new HeadlessPlatform(_folder), buildList, fixedStep);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Builds a scene from the given code and activates it, like a scene of the build list.</summary>
    public Scene Load(Action<Scene> build) => Host.LoadScene("test", build);

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
