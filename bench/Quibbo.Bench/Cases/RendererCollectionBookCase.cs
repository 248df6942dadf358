using Quibbo.Desktop.Rendering;
using Quibbo.Engine.Hosting;
using Raylib_cs;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the renderer and the host, and the runner always calls Teardown
/// <summary>One window frame of the game's own collection book, open on its first page of four live 3D figures, drawn by our renderer.</summary>
internal sealed class RendererCollectionBookCase : IBenchCase
{
    private HeadlessHost? _host;
    private SceneRenderer? _renderer;
    private string _folder = "";

    public string Suite => "renderer";

    public string Name => "renderer_collection_book_page";

    public void Setup()
    {
        BenchWindow.Open();
        (_host, _folder) = CollectionBookFrameCase.OpenBook();
        _renderer = new SceneRenderer();
    }

    public void Run()
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(_host!.World, drawUi: true);
        Raylib.EndDrawing();
    }

    public void Teardown()
    {
        _renderer?.Dispose();
        _host?.Dispose();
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
