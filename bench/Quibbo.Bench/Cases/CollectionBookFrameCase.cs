using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One whole frame of the start screen with the collection book open on its first page of four live 3D figures.</summary>
internal sealed class CollectionBookFrameCase : IBenchCase
{
    private HeadlessHost? _host;
    private string _folder = "";

    public string Suite => "game";

    public string Name => "collection_book_page_frame";

    /// <summary>The start screen booted from an empty folder, past the splash and consent, with the book open and at rest.</summary>
    public static (HeadlessHost Host, string Folder) OpenBook()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HeadlessPlatform(folder), GameBuild.CreateBuildList());
        host.World.Screen.SetSize(540, 960);
        host.LoadScene(BootScene.Name, BootScene.Build);
        host.Step(3);
        var manager = host.World.Scenes.Kept.FindAll<LoadManager>()[0];
        host.ActiveScene.Find("Canvas/Splash")!.GetComponent<SplashCloser>()!.Close();
        manager.CloseGDPRScreen();
        host.StepSeconds(2f);
        host.ActiveScene.Find("Canvas")!.GetComponent<FlowGraph>()!.GoToNode(StartScreenScene.CollectionNode);
        host.StepSeconds(2f);
        return (host, folder);
    }

    public void Setup() => (_host, _folder) = OpenBook();

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
