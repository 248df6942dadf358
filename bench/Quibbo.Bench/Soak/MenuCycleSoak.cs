using System.Globalization;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Soak;

/// <summary>
/// A long session without a window: the menu, the settings, the scan screen and the collection
/// book, over and over, with taps and the Escape key as a player would, each frame followed by
/// the collection after a scene change that the desktop host makes. Reported after cycle 10 and
/// after the last: the managed heap as it stands (garbage included, nothing forced), the live
/// objects after a forced collection, the resident memory, and the longest collection pause.
/// A steady session stays flat between the two points. With "--without-collector" the hosts'
/// collection is left out, to see what it saves.
/// </summary>
internal static class MenuCycleSoak
{
    public const string SuiteName = "soak";

    public static string Run(int cycles, bool withCollector)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var platform = new HeadlessPlatform(folder) { AutoAnswerPermissions = PermissionResult.Granted };
        platform.Display.SetDisplayResolution(new Resolution(540, 960));
        using var host = new HeadlessHost(platform, GameBuild.CreateBuildList());
        var collector = withCollector ? new SceneChangeCollector() : null;
        host.World.Screen.SetSize(540, 960);
        host.LoadScene(BootScene.Name, BootScene.Build);
        Steps(host, collector, () => host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex, 600);
        var manager = host.World.Scenes.Kept.FindAll<LoadManager>()[0];
        manager.CloseSplashScreen();
        manager.CloseGDPRScreen();
        Seconds(host, collector, 2f);

        var at10 = default(Memory);
        var frames = 0L;
        var longestPause = 0d;
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            frames += OneCycle(host, collector, ref longestPause);
            if (cycle == 10)
            {
                at10 = Memory.Now();
            }
        }

        var atEnd = Memory.Now();
        Directory.Delete(folder, recursive: true);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"soak_menu_settings_scan_collection{(withCollector ? string.Empty : "_without_collector")}\", \"cycles\": {cycles}, \"frames\": {frames}, " +
            $"\"heap_mb_at_10\": {at10.Heap:0.00}, \"heap_mb_at_{cycles}\": {atEnd.Heap:0.00}, " +
            $"\"live_mb_at_10\": {at10.Live:0.00}, \"live_mb_at_{cycles}\": {atEnd.Live:0.00}, " +
            $"\"rss_mb_at_10\": {at10.Resident:0.0}, \"rss_mb_at_{cycles}\": {atEnd.Resident:0.0}, " +
            $"\"heap_kb_per_cycle_after_10\": {(atEnd.Heap - at10.Heap) * 1024d / (cycles - 10):0.0}, \"collection_pause_ms_max\": {longestPause:0.0}}}");
    }

    private static long OneCycle(HeadlessHost host, SceneChangeCollector? collector, ref double longestPause)
    {
        var start = host.World.Clock.FrameCount;
        Tap(host, "Canvas/MainMenu/Settings");
        Seconds(host, collector, 1.5f);
        host.PressKey(Key.Escape);
        Seconds(host, collector, 1.5f);

        Tap(host, "Canvas/MainMenu/Scan");
        Expect(Steps(host, collector, () => host.ActiveScene.BuildIndex == GameBuild.ScanScreenIndex && !Busy(host), 1200), "the scan screen");
        longestPause = Math.Max(longestPause, collector?.LastPauseMilliseconds ?? 0d);
        Seconds(host, collector, 2f);

        // The first visit opens the scan tooltip, which takes the first Escape.
        for (var tries = 0; tries < 3 && host.ActiveScene.BuildIndex != GameBuild.StartScreenIndex; tries++)
        {
            host.PressKey(Key.Escape);
            Steps(host, collector, () => host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex && !Busy(host), 300);
        }

        Expect(host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex, "the start screen again");
        longestPause = Math.Max(longestPause, collector?.LastPauseMilliseconds ?? 0d);
        Seconds(host, collector, 1f);

        Tap(host, "Canvas/MainMenu/Collection");
        Seconds(host, collector, 1.5f);
        host.PressKey(Key.Escape);
        Seconds(host, collector, 1.5f);
        return host.World.Clock.FrameCount - start;
    }

    private static bool Steps(HeadlessHost host, SceneChangeCollector? collector, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                return true;
            }

            host.Step();
            collector?.AfterFrame(host.World);
        }

        return until();
    }

    private static void Seconds(HeadlessHost host, SceneChangeCollector? collector, float seconds)
    {
        var end = host.World.Clock.Time + seconds;
        Steps(host, collector, () => host.World.Clock.Time >= end, 100_000);
    }

    private static void Expect(bool reached, string what)
    {
        if (!reached)
        {
            throw new InvalidOperationException($"The soak did not reach {what}.");
        }
    }

    private static bool Busy(HeadlessHost host) => !host.World.Scenes.Kept.FindAll<LoadManager>().TrueForAll(m => !m.IsBusy);

    private static void Tap(HeadlessHost host, string path)
    {
        var target = host.ActiveScene.Find(path) ?? throw new InvalidOperationException($"No {path} in {host.ActiveScene.Name}.");
        host.Tap(((RectTransform)target.Transform).GetScreenRect().Centre);
    }

    private readonly record struct Memory(double Heap, double Live, double Resident)
    {
        // The heap as it stands first: the forced collection for the live size would empty it.
        public static Memory Now()
        {
            var heap = GC.GetGCMemoryInfo(GCKind.Any).HeapSizeBytes / (1024d * 1024d);
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            var resident = process.WorkingSet64 / (1024d * 1024d);
            var live = GC.GetTotalMemory(forceFullCollection: true) / (1024d * 1024d);
            return new Memory(heap, live, resident);
        }
    }
}
