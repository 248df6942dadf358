using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

/// <summary>
/// One run of the game without a window: the game's build list (plus any test scenes), a data
/// folder, the log captured, and helpers to boot, find objects and tap them where they are drawn.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(TempFolder folder, int width = 540, int height = 960, Action<BuildList>? moreScenes = null)
    {
        Log.SetSinks(LogLines);
        Platform = new HeadlessPlatform(folder.Path);
        Platform.Display.SetDisplayResolution(new Resolution(width, height));
        var buildList = GameBuild.CreateBuildList();
        moreScenes?.Invoke(buildList);
        Host = new HeadlessHost(Platform, buildList);
        World.Screen.SetSize(width, height);
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public World World => Host.World;

    public MemoryLogSink LogLines { get; } = new();

    public Scene Active => Host.ActiveScene;

    public SaveData Store => SaveData.controller!;

    /// <summary>The app controller of the active scene (the one not on its way out).</summary>
    public LoadManager Manager => World.Scenes.Kept.FindAll<LoadManager>().Last(m => !m.IsDestroyed);

    /// <summary>Starts the run as the host does: the boot scene, then frames until the start screen is up and has started.</summary>
    public void Boot()
    {
        Host.LoadScene(BootScene.Name, BootScene.Build);
        Assert.True(Host.StepUntil(() => Active.BuildIndex == GameBuild.StartScreenIndex, 10));
        Host.Step();
    }

    /// <summary>Boots and gets past the splash and the consent panel, so the menu takes taps.</summary>
    public void BootToMenu()
    {
        Boot();
        Manager.CloseSplashScreen();
        if (Store.gdprAccepted is false && Manager.gdprScreen is { IsVisible: true })
        {
            Manager.CloseGDPRScreen();
        }

        Seconds(1.2f);
    }

    public SceneObject Find(string path) => Active.Find(path) ?? throw new InvalidOperationException($"No object at {path} in {Active.Name}.");

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    public static Vector2 ScreenCentre(SceneObject sceneObject) => ((RectTransform)sceneObject.Transform).GetScreenRect().Centre;

    /// <summary>A tap where the object is drawn.</summary>
    public void Tap(string path) => Host.Tap(ScreenCentre(Find(path)));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until no scene change is under way (or the limit).</summary>
    public void FinishSceneChange() => Assert.True(Host.StepUntil(() => World.Scenes.Kept.FindAll<LoadManager>().TrueForAll(m => !m.IsBusy), 600));

    public bool HasWarningOrError => LogLines.Lines.Any(l => l.Level != LogLevel.Info);

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }
}
