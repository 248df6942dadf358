/*
 * Sends the log to memory before the host is made, so messages from its start are caught too, and
 * runs scenes in a folder of its own. The log sinks are static, shared state, so Dispose ends the
 * host first and then puts a console sink back.
 */
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Game.Tests.Content;

/// <summary>A headless host on a temporary folder with the log captured, for scenes built from content.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-content-tests", Guid.NewGuid().ToString("N"));

    public ContentHost(float fixedStep = 1f / 60f)
    {
        Log.SetSinks(LogLines);
        Host = new HeadlessHost(new HeadlessPlatform(_folder), fixedStep: fixedStep);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Property initialisers run before the constructor body, so this sink exists when the
    /// constructor hands it to the log.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    public Scene Load(Action<Scene> build) => Host.LoadScene("content", build);

    /// <summary>Log lines above information: warnings and errors.</summary>
    public List<string> Problems() => LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        try
        {
            // A folder that is missing or still in use raises an IOException, which must not fail
            // a finished test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
