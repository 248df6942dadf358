using Quibbo.Desktop.Capture;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Scenes;
using Raylib_cs;

namespace Quibbo.Bench.Cases;

/// <summary>
/// The scan screen drawn by our renderer into the bench window, its pixels read back as the
/// desktop host reads them, with Snuffel on its card and its celebration over: what the
/// screenshot cases measure on.
/// </summary>
internal sealed class ScanWindowRig : IDisposable
{
    private const double Step = 1d / 60d;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly ManualRealClock _clock = new();
    private readonly World _world;
    private readonly SceneRenderer _renderer;

    public ScanWindowRig()
    {
        BenchWindow.Open();
        var platform = new HeadlessPlatform(_folder);
        _world = new World(_clock, platform, GameBuild.CreateBuildList());
        _world.Screen.SetSize(RendererBenchContent.Width, RendererBenchContent.Height);
        _world.Capture.Reader = new RaylibScreenReader();
        _renderer = new SceneRenderer();
        _world.Scenes.Load(GameBuild.ScanScreenIndex);
        Frames(2, draw: false);
        _world.Scenes.Active.Find("WarningCanvas/SurroundingsWarning")!.GetComponent<UIView>()!.Hide(animated: false);
        Frames(2, draw: false);
        platform.Tracking.Recognise("Snuffel");
        Frames(8 * 60, draw: false);
        Screenshot = _world.Scenes.Active.Find(ScanScene.ScreenshotName)!.GetComponent<TakeScreenshot>()!;
    }

    public World World => _world;

    public TakeScreenshot Screenshot { get; }

    /// <summary>One frame as the desktop host runs it: update, draw (with the UI unless it is off), the end of the frame, show.</summary>
    public void Frame()
    {
        _clock.Advance(Step);
        _world.Frame();
        Raylib.BeginDrawing();
        var drawUi = _world.Capture.DrawsUi;
        _renderer.Draw(_world, drawUi);
        _world.Capture.FrameDrawn(drawUi);
        _world.EndFrame();
        _world.Capture.FrameShown();
        Raylib.EndDrawing();
    }

    public void Frames(int count, bool draw = true)
    {
        for (var i = 0; i < count; i++)
        {
            if (draw)
            {
                Frame();
                continue;
            }

            _clock.Advance(Step);
            _world.Frame();
            _world.Capture.FrameDrawn(_world.Capture.DrawsUi);
            _world.EndFrame();
            _world.Capture.FrameShown();
        }
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _world.Dispose();
        BenchWindow.Close();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
