/*
 * Starts this test assembly again as a child process through dotnet exec, waits for it, and keeps
 * either its parsed facts or a failure message. The constructor does this before the tests run,
 * and records a timeout or bad exit in Failure instead of throwing. Picture and Fact assert on
 * Failure first, so a test that needs the probe reports the reason. Pictures are loaded on first
 * request and kept by scene name.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// Runs the render probe once for all rendering tests (one window, every scene) and reads its
/// pictures back. Without a display the probe cannot run, and the tests fail saying so.
/// </summary>
public sealed class RenderProbeFixture : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly Dictionary<string, ProbePicture> _pictures = [];

    public RenderProbeFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quibbo-render-tests", Guid.NewGuid().ToString("N"));
        var assembly = typeof(RenderProbe).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(RenderProbe.Command);
        start.ArgumentList.Add(Folder);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a child that filled an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Failure = $"The render probe did not finish within {Timeout.TotalSeconds} s.";
            return;
        }

        ExitCode = process.ExitCode;
        var factsPath = Path.Join(Folder, "facts.json");
        // The probe writes facts.json last, after the scenes are drawn and the window is closed,
        // so its presence marks a complete run.
        if (ExitCode != 0 || !File.Exists(factsPath))
        {
            Failure = $"The render probe exited with {ExitCode}: {error.Result}{output.Result}";
            return;
        }

        Facts = JsonDocument.Parse(File.ReadAllText(factsPath)).RootElement.Clone();
    }

    public string Folder { get; }

    public int ExitCode { get; }

    /// <summary>Why the probe gave no pictures, or null when it did.</summary>
    public string? Failure { get; }

    public JsonElement Facts { get; }

    public ProbePicture Picture(string scene)
    {
        Assert.True(Failure is null, Failure);
        if (!_pictures.TryGetValue(scene, out var picture))
        {
            picture = ProbePicture.Load(Path.Join(Folder, scene + ".png"));
            _pictures.Add(scene, picture);
        }

        return picture;
    }

    public JsonElement Fact(string name)
    {
        Assert.True(Failure is null, Failure);
        return Facts.GetProperty(name);
    }

    public void Dispose()
    {
        // A failed clean-up must not fail the tests. IOException also covers a folder that was
        // never created, as when the probe returns 3 for want of a display.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
