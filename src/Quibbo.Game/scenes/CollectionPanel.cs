/*
 * Assembles the collection book under the start screen's canvas and returns the parts its caller
 * needs. Build makes the viewport and its snapping list first, then the character panel, because
 * the 3D cells keep a reference to it for their clicks, and then the pages with their cells. Pages
 * of both kinds share one index, 3D first, and the pages array, the dots and the cells' scroll
 * indices all follow it. At the end CollectionBook and ScrollPanelController receive the finished
 * pieces, and leaving the book goes through the flow graph.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The collection book: the titles of its two lists, one snapping list whose first pages hold the
/// 3D characters and the later ones the 2D characters, page dots, arrows, the count of characters
/// found, a way back, and the character panel over it all.
/// </summary>
internal static class CollectionPanel
{
    public const string Title3d = "3D Quibbos";
    public const string Title2d = "2D Quibbos";

    /// <summary>Characters per page of each list: 2 x 2 figures, 2 x 3 pictures.</summary>
    public const int Columns = 2;
    public const int Rows3d = 2;
    public const int Rows2d = 3;

    /// <summary>
    /// The canvas object must already carry a Canvas and have a RectTransform, as both are used
    /// unchecked. The graph is only called when the player goes back, to reach the main menu node.
    /// </summary>
    public static Parts Build(SceneObject canvas, FlowGraph graph)
    {
        var rect = UiKit.Fill("Collection", canvas);
        UiKit.Paint(rect, UiStyle.Backdrop);
        var view = UiKit.View(rect, ViewAnimation.SlideAt(ViewEdge.Right), ViewAnimation.SlideAt(ViewEdge.Right), startHidden: true);
        var panel = rect.Object;
        var canvasComponent = canvas.GetComponent<Canvas>()!;
        var title3d = Title(panel, "Title3d", Title3d);
        var title2d = Title(panel, "Title2d", Title2d);
        // Both titles stand in the same place, and the list begins with the 3D pages, so the 2D
        // title starts invisible.
        title2d.Opacity = 0f;

        // The list's viewport: all of the screen between the titles and the controls below.
        var viewport = UiKit.Fill("Book", panel);
        // The offsets are insets from the panel's edges: 30 at the left and right, 330 at the
        // bottom and 300 at the top.
        viewport.OffsetMin = new Vector2(30f, 330f);
        viewport.OffsetMax = new Vector2(-30f, -300f);
        viewport.Object.Add(new RectMask());
        // Anchor and pivot at the left middle make the content's position count from the
        // viewport's left edge.
        var content = new RectTransform { AnchorMin = new Vector2(0f, 0.5f), AnchorMax = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f) };
        _ = new SceneObject("Content", content, viewport.Object);
        var list = viewport.Object.Add(new SnapList { Content = content });
        SideBlocks(viewport.Object, (RectTransform)canvas.Transform);

        // Built before the cells that open it, and therefore moved to the end of the siblings
        // further down.
        var character = CharacterPanel.Build(panel, canvasComponent);
        var threeD = Roster.ThreeD();
        var flat = Roster.Flat();
        var perPage3d = Columns * Rows3d;
        var perPage2d = Columns * Rows2d;
        // Rounds up in whole numbers so that a part-filled page counts: 5 characters at 4 a page
        // give (5 + 3) / 4 = 2 pages, and an empty roster gives 0.
        var pageCount3d = (threeD.Length + perPage3d - 1) / perPage3d;
        var pageCount2d = (flat.Length + perPage2d - 1) / perPage2d;
        var pages = new RectTransform[pageCount3d + pageCount2d];
        var sounds = BuildSounds(panel);
        for (var p = 0; p < pageCount3d; p++)
        {
            pages[p] = Page(content.Object, p, Rows3d);
            // The upper limit stops at the roster's end on a last page that is not full: with 5
            // characters, page 1 runs from index 4 to 4. The same i serves as the index of the
            // figure in the character panel.
            for (var i = p * perPage3d; i < Math.Min(threeD.Length, (p + 1) * perPage3d); i++)
            {
                CollectionCells.Figure(pages[p].Object, threeD[i], list, p, character, i);
            }
        }

        for (var p = 0; p < pageCount2d; p++)
        {
            // p counts 2D pages only; adding pageCount3d gives the place in the whole list, which
            // the cells must also receive as their scroll index.
            var page = pages[pageCount3d + p] = Page(content.Object, pageCount3d + p, Rows2d);
            for (var i = p * perPage2d; i < Math.Min(flat.Length, (p + 1) * perPage2d); i++)
            {
                CollectionCells.Picture(page.Object, flat[i], list, pageCount3d + p, sounds);
            }
        }

        var controls = UiKit.Rect("Pager", panel, UiKit.BottomCentre, new Vector2(1020f, 110f), new Vector2(0f, 270f));
        var dots = Dots(controls.Object, pages.Length);
        UiKit.Button(controls.Object, "Previous", "<", new Vector2(130f, 110f), new Vector2(-445f, 0f), UiStyle.Secondary, list.Previous);
        UiKit.Button(controls.Object, "Next", ">", new Vector2(130f, 110f), new Vector2(445f, 0f), UiStyle.Secondary, list.Next);
        // Starts with the text for 0 found; CollectionBook is given the label below.
        var found = UiKit.Text(panel, "Found", CollectionBook.FoundText(0), UiStyle.BodySize, new Vector2(700f, 70f), new Vector2(0f, -250f), UiKit.TopCentre, colour: UiStyle.Ink);

        // Shared by the button and the back key, so both leave through the graph and neither hides
        // the view itself.
        void Back() => graph.GoToNode(StartScreenScene.MainMenuNode);
        var back = UiKit.Button(panel, "Back", "Back", new Vector2(420f, 120f), new Vector2(0f, 120f), UiStyle.Quiet, Back, UiKit.BottomCentre);
        UiKit.OnBack(panel, Back);

        // The character panel is drawn over everything of the book.
        character.Root.SetSiblingIndex(panel.ChildCount - 1);

        // pages and dots have the same length, so dot n belongs to page n.
        panel.Add(new CollectionBook
        {
            list = list, viewport = viewport, pages = pages, dots = dots, dotOn = UiStyle.Primary, dotOff = UiStyle.Quiet,
            foundLabel = found, overBook = character.View,
        });
        panel.Add(new ScrollPanelController { scrollPanel = list, collection3dTitle = title3d, collection2dTitle = title2d });
        return new Parts(view, viewport, back, list, character);
    }

    /// <summary>
    /// Solid blocks a canvas wide just left and right of it, in the list's colour: whatever of a
    /// page's 3D figures reaches past the list's sides stays out of sight.
    /// </summary>
    private static void SideBlocks(SceneObject viewport, RectTransform canvas)
    {
        // Unlit, so the blocks keep the plain backdrop colour whatever the scene's light does and
        // do not stand out from the panel behind them.
        var material = new Material("Side block") { Colour = UiStyle.Backdrop, Lit = false };
        foreach (var left in (bool[])[true, false])
        {
            var block = new SceneObject(left ? "BlockLeft" : "BlockRight", viewport);
            block.Add(new MeshRenderer { Mesh = ContentLibrary.Default.Kit.Cube, Material = material, CastShadows = false });
            block.Add(new UIMaskBlocks { left = left, mainCanvas = canvas });
        }
    }

    private static CanvasGroup Title(SceneObject panel, string name, string text)
    {
        var label = UiKit.Text(panel, name, text, UiStyle.TitleSize, new Vector2(1000f, 150f), new Vector2(0f, -150f), UiKit.TopCentre, colour: UiStyle.Primary, style: FontStyle.Bold);
        label.RaycastTarget = false;
        // The group's opacity lets a title be faded as a whole.
        return label.Object.Add(new CanvasGroup());
    }

    /// <summary>
    /// The index only names the object, counted from 1; a page's place in the content comes from
    /// the order in which pages are created. The rows differ between 3D and 2D pages, the columns
    /// do not.
    /// </summary>
    private static RectTransform Page(SceneObject content, int index, int rows)
    {
        var page = new RectTransform { SizeDelta = new Vector2(1000f, 1200f) };
        _ = new SceneObject($"Page{index + 1}", page, content);
        page.Object.Add(new GridLayout { Constraint = GridConstraint.FixedColumnCount, ConstraintCount = Columns });
        page.Object.Add(new GridScaler { rows = rows, cols = Columns });
        return page;
    }

    /// <summary>
    /// Made once for the book: the click of each 2D picture is wired to this one component.
    /// </summary>
    private static Collection2dSounds BuildSounds(SceneObject panel)
    {
        var holder = new SceneObject("ClickSounds", panel);
        holder.Add(new Engine.Audio.AudioSource());
        return holder.Add(new Collection2dSounds { audioClips = BookArt.Clicks() });
    }

    private static Engine.UI.Image[] Dots(SceneObject parent, int count)
    {
        var dots = new Engine.UI.Image[count];
        const float step = 56f;
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the parent: with 4 dots the offsets are -1.5, -0.5, 0.5 and 1.5
            // steps, so -84, -28, 28 and 84. A single dot lands on 0.
            var dot = UiKit.Rect($"Dot{i + 1}", parent, new Vector2(34f, 34f), new Vector2((i - ((count - 1) / 2f)) * step, 0f));
            // A corner radius of 17 is half the 34 unit side, which makes the square a circle.
            dots[i] = UiKit.Paint(dot, UiStyle.Quiet, 17f);
        }

        return dots;
    }

    public sealed record Parts(UIView View, RectTransform Book, Button Back, SnapList List, CharacterPanel.Parts Character);
}
