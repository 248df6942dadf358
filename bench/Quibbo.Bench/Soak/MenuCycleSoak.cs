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
/// book, over and over, with taps and the Escape key as a player would. Memory after a full
/// collection is reported at 10 and at the last cycle; a steady session stays flat between them.
/// </summary>
internal static class MenuCycleSoak
{
    public const string SuiteName = "soak";

    public static string Run(int cycles)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var platform = new HeadlessPlatform(folder) { AutoAnswerPermissions = PermissionResult.Granted };
        platform.Display.SetDisplayResolution(new Resolution(540, 960));
        using var host = new HeadlessHost(platform, GameBuild.CreateBuildList());
        host.World.Screen.SetSize(540, 960);
        host.LoadScene(BootScene.Name, BootScene.Build);
        host.StepUntil(() => host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex, 600);
        host.Step();
        var manager = host.World.Scenes.Kept.FindAll<LoadManager>()[0];
        manager.CloseSplashScreen();
        manager.CloseGDPRScreen();
        host.StepSeconds(2f);

        var at10 = 0d;
        var rssAt10 = 0d;
        var frames = 0L;
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            frames += OneCycle(host);
            if (cycle == 10)
            {
                at10 = ManagedMegabytes();
                rssAt10 = ResidentMegabytes();
            }
        }

        var atEnd = ManagedMegabytes();
        var rssAtEnd = ResidentMegabytes();
        Directory.Delete(folder, recursive: true);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"soak_menu_settings_scan_collection\", \"cycles\": {cycles}, \"frames\": {frames}, \"managed_mb_at_10\": {at10:0.00}, \"managed_mb_at_{cycles}\": {atEnd:0.00}, \"kb_per_cycle_after_10\": {(atEnd - at10) * 1024d / Math.Max(1, cycles - 10):0.0}, \"rss_mb_at_10\": {rssAt10:0.0}, \"rss_mb_at_{cycles}\": {rssAtEnd:0.0}}}");
    }

    private static long OneCycle(HeadlessHost host)
    {
        var start = host.World.Clock.FrameCount;
        Tap(host, "Canvas/MainMenu/Settings");
        host.StepSeconds(1.5f);
        host.PressKey(Key.Escape);
        host.StepSeconds(1.5f);

        Tap(host, "Canvas/MainMenu/Scan");
        Expect(host.StepUntil(() => host.ActiveScene.BuildIndex == GameBuild.ScanScreenIndex && !Busy(host), 1200), "the scan screen");
        host.StepSeconds(2f);

        // The first visit opens the scan tooltip, which takes the first Escape.
        for (var tries = 0; tries < 3 && host.ActiveScene.BuildIndex != GameBuild.StartScreenIndex; tries++)
        {
            host.PressKey(Key.Escape);
            host.StepUntil(() => host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex && !Busy(host), 300);
        }

        Expect(host.ActiveScene.BuildIndex == GameBuild.StartScreenIndex, "the start screen again");
        host.StepSeconds(1f);

        Tap(host, "Canvas/MainMenu/Collection");
        host.StepSeconds(1.5f);
        host.PressKey(Key.Escape);
        host.StepSeconds(1.5f);
        return host.World.Clock.FrameCount - start;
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

    private static double ResidentMegabytes()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024d * 1024d);
    }

    private static double ManagedMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024d * 1024d);
    }
}
