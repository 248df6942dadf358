using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The collection view: a title, the book's area (its lists come with the collection book) and a way back.</summary>
internal static class CollectionPanel
{
    public static Parts Build(SceneObject canvas, FlowGraph graph)
    {
        var rect = UiKit.Fill("Collection", canvas);
        UiKit.Paint(rect, UiStyle.Backdrop);
        var view = UiKit.View(rect, ViewAnimation.SlideAt(ViewEdge.Right), ViewAnimation.SlideAt(ViewEdge.Right), startHidden: true);
        var panel = rect.Object;
        UiKit.Text(panel, "Title", "Collection", UiStyle.TitleSize, new Vector2(1000f, 160f), new Vector2(0f, -180f), UiKit.TopCentre, style: Engine.UI.FontStyle.Bold);
        var book = UiKit.Rect("Book", panel, new Vector2(960f, 1300f), new Vector2(0f, 20f));
        UiKit.Text(book.Object, "Empty", "Show the cards to the camera to fill your book.", UiStyle.BodySize, colour: UiStyle.SoftInk);
        void Back() => graph.GoToNode(StartScreenScene.MainMenuNode);
        var back = UiKit.Button(panel, "Back", "Back", new Vector2(420f, 120f), new Vector2(0f, 160f), UiStyle.Quiet, Back, UiKit.BottomCentre);
        UiKit.OnBack(panel, Back);
        return new Parts(view, book, back);
    }

    public sealed record Parts(UIView View, RectTransform Book, Button Back);
}
