using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// The collection book's own logic for one frame, open on its first page of four live 3D
/// figures: every button's first-time check, the titles, the grids, the cells' fitting and the
/// book's paging, without the engine's part of the frame (<see cref="CollectionBookFrameCase"/>).
/// </summary>
internal sealed class CollectionBookCase : IBenchCase
{
    private readonly List<Behaviour> _behaviours = [];
    private HeadlessHost? _host;
    private string _folder = "";

    public string Suite => "game";

    public string Name => "collection_book_page";

    public void Setup()
    {
        (_host, _folder) = CollectionBookFrameCase.OpenBook();
        _host.ActiveScene.Find("Canvas/Collection")!.GetComponentsInChildren(_behaviours);
    }

    public void Run()
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i].OnFrame();
        }
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
