using System.Diagnostics;
using Quibbo.Desktop.Audio;
using Quibbo.Desktop.Automation;
using Quibbo.Desktop.Capture;
using Quibbo.Desktop.Input;
using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Raylib_cs;

namespace Quibbo.Desktop.Host;

/// <summary>
/// The window and its frame loop: initialise, then each frame update (input, then the engine's
/// frame) and draw (renderer, end of frame, prompt), then de-initialise. The loop ends when the
/// window is closed, on Ctrl+Q, SIGTERM or SIGINT, on a script's quit, or after --measure seconds.
/// Saves are written on the save writer's thread, off the frames; the host waits for the last of
/// them before it lets the process end.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const string Title = "Quibbo";
    private const double FixedStepSeconds = 1d / 60d;
    private const double BuildMillisecondsPerFrame = 6d;

    private readonly HostOptions _options;
    private readonly Func<string, string?> _environment;
    private readonly DesktopPlatform _platform;
    private readonly TextWriter _output;
    private readonly IRealClock _clock;
    private readonly ManualRealClock? _fixedClock;
    private readonly World _world;
    private readonly DesktopInput _input = new();
    private readonly ScriptRunner? _script;
    private readonly FrameStatistics? _statistics;
    private readonly ShutdownSignals _signals = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private IFrameRenderer? _renderer;
    private RaylibAudioBackend? _audio;
    private bool _windowOpen;
    private bool _quitRequested;
    private int _appliedFrameRate = -1;
    private int _fullFrameRate = -1;
    private readonly IdleRest _rest;
    private bool _restLogged;
    private bool _pictureChanged = true;
    private ulong _lastFingerprint;
    private int _displayRefresh;
    private int _reportedWidth;
    private int _reportedHeight;
    private readonly SceneChangeCollector _collector = new();
    private double _lastFrameShown = -1d;
    private string? _stopReason;

    public DesktopHost(HostOptions options, DesktopPlatform platform, BuildList buildList, TextWriter output, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _environment = environment;
        _platform = platform;
        _output = output;
        _fixedClock = options.FixedStep ? new ManualRealClock() : null;
        _clock = _fixedClock is null ? new StopwatchRealClock() : _fixedClock;
        _world = new World(_clock, platform, buildList);

        // A fixed step is for runs that repeat, so it draws the same numbers too unless told a seed.
        _world.Random = new GameRandom(options.Seed ?? (options.FixedStep ? World.DefaultRandomSeed : Environment.TickCount & int.MaxValue));
        _script = options.Script is { } script ? new ScriptRunner(script) : null;
        _statistics = options.MeasureSeconds is { } seconds ? new FrameStatistics(seconds) : null;
        _rest = new IdleRest(options.ChosenIdleFrameRate);

        // Started before the first scene, so the first save does not start a thread in its frame.
        SaveData.WriteInBackground();
    }

    /// <summary>Leave the UI out of the frames drawn (the game's screenshot hides it for one frame).</summary>
    public bool DrawUi { get; set; } = true;

    /// <summary>Where each frame's row goes for --trace; null for no trace. The caller owns it.</summary>
    public FrameTrace? Trace { get; set; }

    /// <summary>Opens the window, runs frames until something ends the loop, and returns the exit code.</summary>
    public int Run()
    {
        if (!Initialise())
        {
            return 1;
        }

        while (!ShouldStop())
        {
            Trace?.BeginFrame();
            Update();
            Trace?.Updated();
            Draw();
            Trace?.EndFrame(_world.Scenes.Active.Name);
        }

        // The numbers first, so that the log line's allocation is not counted as the frames'.
        var measured = _statistics?.ToJson();
        Log.Info($"Stopping: {_stopReason}");
        if (measured is not null)
        {
            _output.WriteLine(measured);
        }

        return 0;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        if (_audio is not null)
        {
            _world.Audio.Backend = new HeadlessAudioBackend();
            _audio.Dispose();
            _audio = null;
        }

        _world.Dispose();
        _platform.Permissions.Dispose(); // its fonts belong to the window
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }

        // After the world is gone, so a save made as it closed is waited for too; a signal's
        // deadline still holds meanwhile (a save cut short leaves the file before it whole).
        SaveData.WaitForWrites(SaveData.ExitWait);
        _signals.Dispose();
    }

    private bool Initialise()
    {
        RaylibLog.Attach();
        // No VSync: the frame rate is the game's to choose.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window did not open.");
            return false;
        }

        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(135, 240);
        if (_options.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _world.UI.Clipboard = new RaylibClipboard();
        _world.Capture.Reader = new RaylibScreenReader();
        _audio = RaylibAudioBackend.TryOpen(_environment);
        if (_audio is not null)
        {
            _world.Audio.Backend = _audio;
        }

        _renderer = RendererChoice.Create(DemoScene.Background);
        LoadBehindTheCover();
        ReportWindowSize();
        if (_options.Demo)
        {
            _world.Scenes.Load(DemoScene.Name, DemoScene.Build);
        }
        else if (_options.Showcase)
        {
            _world.Scenes.Load("showcase", Quibbo.Game.Content.ShowcaseScene.Build);
        }
        else if (_options.Fireworks)
        {
            _world.Scenes.Load(Quibbo.Game.Scenes.FireworksScene.Name, Quibbo.Game.Scenes.FireworksScene.Build);
        }
        else if (_options.Supermarket)
        {
            _world.Scenes.Load(Quibbo.Game.Content.SupermarketShowcase.Name, Quibbo.Game.Content.SupermarketShowcase.Build);
        }
        else if (_options.SceneIndex is { } index)
        {
            _world.Scenes.Load(index);
        }
        else
        {
            _world.Scenes.Load(Quibbo.Game.Scenes.BootScene.Name, Quibbo.Game.Scenes.BootScene.Build);
        }

        Log.Info($"Random seed {_world.Random.Seed} (--seed {_world.Random.Seed} repeats this run's draws)");
        Log.Info($"Window {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()} open, scene {_world.Scenes.Active.Name}{(_options.FixedStep ? ", fixed step" : string.Empty)}");
        return true;
    }

    private bool ShouldStop()
    {
        _stopReason =
            Raylib.WindowShouldClose() ? "the window was closed"
            : _signals.Requested ? "a signal asked to end"
            : _quitRequested ? "Ctrl+Q"
            : _script is { QuitRequested: true } ? "the script's quit"
            : _statistics is not null && _statistics.IsDone(_wall.Elapsed.TotalSeconds) ? "the measurement is done"
            : null;
        return _stopReason is not null;
    }

    private void Update()
    {
        _fixedClock?.Advance(FixedStepSeconds);
        var device = _world.Input.Device;
        _script?.Advance(_clock.Now, _input.Keyboard, device);
        var prompt = _platform.Permissions;
        var held = prompt.IsShowing;
        var shortcuts = _input.Read(_world, _script?.Pointer, held);
        if (held)
        {
            prompt.Handle(_input.Pointer, shortcuts, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        if ((shortcuts & HostShortcuts.ToggleFullScreen) != 0)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _quitRequested |= (shortcuts & HostShortcuts.Quit) != 0;
        ReportWindowSize();
        ApplyFrameRate(held);
        _world.Screen.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        _world.Frame();
        var collections = _collector.Collections + _collector.SettledCollections;
        _collector.AfterFrame(_world);
        if (_collector.Collections + _collector.SettledCollections != collections)
        {
            // What the collection and the old scene's native drawing freed goes back to the system.
            Rendering.NativeHeap.GiveBackFreed();
        }
    }

    /// <summary>
    /// The limit for the wait at the end of this frame: the full rate, or the rest rate once the
    /// screen has been still (the input just read counts, so the frame that sees it waits no longer).
    /// </summary>
    private void ApplyFrameRate(bool prompting)
    {
        var full = FrameRateLimit.Choose(_options.FrameRate, _statistics is not null, _world.Clock.TargetFrameRate, _displayRefresh);
        if (full != _fullFrameRate)
        {
            _fullFrameRate = full;
            Log.Info(full > 0 ? $"Frame rate: at most {full} a second" : "Frame rate: no limit");
        }

        var awake = _input.Active || prompting || _world.Scenes.IsLoading;
        var rate = _rest.Next(_wall.Elapsed.TotalSeconds, awake, _pictureChanged, full);
        if (_rest.IsResting && !_restLogged)
        {
            _restLogged = true;
            Log.Info($"Frame rate: {rate} a second while the screen is still");
        }

        // A still world is shown from a copy only while resting: the copy's first use costs a long frame.
        if (_renderer is Rendering.SceneRenderer scene)
        {
            scene.RestsStillWorld = _rest.IsResting;
        }

        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        var drawUi = DrawUi && _world.Capture.DrawsUi;
        DrawWorld(drawUi);

        // The frame is drawn but not shown yet: the only time the screen can be read back. The
        // game's own captures come before the prompt; a script's shot is what the player sees.
        _world.Capture.FrameDrawn(drawUi);
        _world.EndFrame();
        _platform.Permissions.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (_script?.PendingShot is { } shot)
        {
            ScreenshotFile.Write(_world.Capture, shot);
        }

        _world.Capture.FrameShown();
        Raylib.EndDrawing();
        FrameShown();
    }

    private void DrawWorld(bool drawUi)
    {
        try
        {
            _renderer!.Draw(_world, drawUi);
            var fingerprint = _renderer.PictureFingerprint;
            _pictureChanged = fingerprint != _lastFingerprint;
            _lastFingerprint = fingerprint;
        }
#pragma warning disable CA1031 // a broken renderer must leave a window that still answers
        catch (Exception exception)
        {
            Log.Exception(exception, $"{_renderer!.GetType().Name}; the fallback renderer draws from now on");
            _renderer.Dispose();
            _renderer = new FallbackRenderer(DemoScene.Background);
            _world.Scenes.Uploader = null;
        }
#pragma warning restore CA1031
    }

    /// <summary>
    /// A scene change makes its content on worker threads, builds its objects a few milliseconds a
    /// frame and uploads its pictures likewise, so the cover and its bar keep moving. A fixed step
    /// keeps the two-frame load instead: how many frames a load spans would otherwise depend on
    /// the machine, and such runs are meant to repeat.
    /// </summary>
    private void LoadBehindTheCover()
    {
        var scenes = _world.Scenes;
        scenes.ContentInBackground = !_options.FixedStep;
        scenes.BuildMillisecondsPerFrame = _options.FixedStep ? double.PositiveInfinity : BuildMillisecondsPerFrame;
        scenes.Uploader = _options.FixedStep ? null : _renderer as ISceneUploader;
    }

    /// <summary>The engine's screen is the window's drawable area; the display is the window too (the phone's screen).</summary>
    private void ReportWindowSize()
    {
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        if (width == _reportedWidth && height == _reportedHeight)
        {
            return;
        }

        _reportedWidth = width;
        _reportedHeight = height;
        var screen = _world.Screen;
        screen.SetSize(width, height);
        screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        var monitor = Raylib.GetCurrentMonitor();
        var refresh = Raylib.GetMonitorRefreshRate(monitor);
        _displayRefresh = refresh;
        _platform.Display.SetDisplayResolution(new Resolution(width, height, refresh > 0 ? refresh : 60));
    }

    private void FrameShown()
    {
        var now = _wall.Elapsed.TotalSeconds;
        if (_lastFrameShown < 0d)
        {
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info($"First frame shown {sinceStart:0} ms after the start");
            _statistics?.StartMilliseconds = sinceStart;
            _statistics?.FirstFrame(now);
        }
        else
        {
            _statistics?.Record(now, (now - _lastFrameShown) * 1000d);
        }

        _lastFrameShown = now;
    }
}
