using Quibbo.Engine.Hosting;

namespace Quibbo.Bench.Cases;

/// <summary>One window frame of the game's own collection book, open on its first page of four live 3D figures, drawn by our renderer.</summary>
internal sealed class RendererCollectionBookCase : RendererFrameCase
{
    public override string Name => "renderer_collection_book_page";

    protected override (HeadlessHost Host, string Folder) OpenScene() => CollectionBookFrameCase.OpenBook();
}
