using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quibbo.Bench.Footprint;

/// <summary>
/// What the game costs the machine, measured on the built game in its real window (it needs a
/// display): the resident memory at the end of the normal path (menu, Scan, Allow, the first
/// card found, at 540 x 960) against the 200 MB goal, and the processor time a still screen
/// (Settings) takes, in cores busy over 20 s, at 540 x 960 and 1080 x 1920. Checks, not timings:
/// each line says whether its goal is met.
/// </summary>
internal static class FootprintSuite
{
    public const string SuiteName = "footprint";

    private const double MemoryGoalMegabytes = 200;
    private const double StillCoresGoal = 1;
    private const double StillSettleSeconds = 10;
    private const double StillMeasureSeconds = 20;

    public static int Run()
    {
        var game = Path.Join(AppContext.BaseDirectory, "quibbo.dll");
        var script = FindUp(Path.Join("bench", "scripts", "scan-first-card.txt"));
        if (!File.Exists(game) || script is null)
        {
            Console.Error.WriteLine($"footprint needs the built game ({game}) and bench/scripts/scan-first-card.txt above the working folder.");
            return 2;
        }

        Console.WriteLine(NormalPathMemory(game, script));
        Console.WriteLine(StillCores(game, 540, 960));
        Console.WriteLine(StillCores(game, 1080, 1920));
        return 0;
    }

    private static string NormalPathMemory(string game, string script)
    {
        using var folder = new DataFolder(game);
        using var process = Start(game, ["--data-dir", folder.Path, "--measure", "15", "--script", script]);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith('{')) ?? "{}";
        using var measured = JsonDocument.Parse(line);
        var rss = measured.RootElement.TryGetProperty("rss_mb", out var value) ? value.GetDouble() : double.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"memory_normal_path_540x960\", \"rss_mb\": {rss:0.0}, \"goal_mb\": {MemoryGoalMegabytes}, \"within_goal\": {(rss <= MemoryGoalMegabytes ? "true" : "false")}}}");
    }

    /// <summary>Settings after the splash: nothing there moves, so the window may rest.</summary>
    private static string StillCores(string game, int width, int height)
    {
        using var folder = new DataFolder(game);
        var scale = width / 540f;
        var settings = string.Create(CultureInfo.InvariantCulture, $"wait 5\ntap {270 * scale:0} {658 * scale:0}\nwait 1000\n");
        var scriptPath = Path.Join(folder.Path, "still.txt");
        File.WriteAllText(scriptPath, settings);
        using var process = Start(game, ["--data-dir", folder.Path, "--size", $"{width}x{height}", "--script", scriptPath]);
        Thread.Sleep(TimeSpan.FromSeconds(StillSettleSeconds));
        process.Refresh();
        var before = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(StillMeasureSeconds));
        process.Refresh();
        var cores = (process.TotalProcessorTime - before).TotalSeconds / wall.Elapsed.TotalSeconds;
        process.Kill();
        process.WaitForExit();
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"still_screen_cores_{width}x{height}\", \"cores_busy\": {cores:0.00}, \"goal_cores\": {StillCoresGoal}, \"within_goal\": {(cores <= StillCoresGoal ? "true" : "false")}}}");
    }

    private static Process Start(string game, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static string? FindUp(string relative)
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Join(folder.FullName, relative);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>A data folder of its own whose consent panel has been answered, so the script's taps land on the menu.</summary>
    private sealed class DataFolder : IDisposable
    {
        public DataFolder(string game)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            using var process = Start(game, ["save", "set", "gdprAccepted=true", "--data-dir", Path]);
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
