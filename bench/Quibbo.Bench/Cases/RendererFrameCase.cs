using Quibbo.Desktop.Rendering;
using Quibbo.Engine.Hosting;
using Raylib_cs;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the renderer and the host, and the runner always calls Teardown
/// <summary>
/// One window frame of a headless scene drawn by our renderer: the cases differ only in the scene
/// they open, so the window, the draw and the clean-up live here once.
/// </summary>
internal abstract class RendererFrameCase : IBenchCase
{
    private HeadlessHost? _host;
    private SceneRenderer? _renderer;
    private string _folder = "";

    public string Suite => "renderer";

    public abstract string Name { get; }

    /// <summary>Opens the scene to draw, with the folder of its platform (removed at teardown).</summary>
    protected abstract (HeadlessHost Host, string Folder) OpenScene();

    public void Setup()
    {
        BenchWindow.Open();
        (_host, _folder) = OpenScene();
        _renderer = new SceneRenderer();
    }

    public virtual void Run()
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
#pragma warning restore CA1001
