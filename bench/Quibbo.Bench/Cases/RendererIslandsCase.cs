/*
 * Builds a collection page whose UI slots hold 3D figures, for the base class to draw. OpenScene
 * sizes the screen, loads the scene through Build and steps it twice, then hands host and folder
 * to the base, which disposes of one and deletes the other. Run only draws, so the page does not
 * advance between frames.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Bench.Cases;

/// <summary>
/// One window frame of a collection page: a backdrop, a title, four rounded slots with a name
/// each, and in every slot one of the game's 3D figures drawn inside the UI (four islands, each
/// with its flush, depth clear and orthographic view), one of them with its highlight outline.
/// </summary>
internal sealed class RendererIslandsCase : RendererFrameCase
{
    /// <summary>
    /// Each entry is both the key given to the content library and the name shown in the slot.
    /// </summary>
    private static readonly string[] Figures = ["Gromp", "MimiMarsh", "Vazzo", "DozyDan"];

    public override string Name => "renderer_page_of_4_figures_inside_the_ui";

    protected override (HeadlessHost Host, string Folder) OpenScene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HeadlessPlatform(folder));
        host.World.Screen.SetSize(RendererBenchContent.Width, RendererBenchContent.Height);
        host.LoadScene("islands bench", _ => Build());
        host.Step(2);
        return (host, folder);
    }

    private static void Build()
    {
        new SceneObject("Camera").Add(new Camera { ClearColour = Colour.FromBytes(40, 44, 52) }).Object.Tag = Camera.MainCameraTag;
        var world = World.Current;
        world.Lighting.AmbientColour = new Colour(0.5f, 0.5f, 0.5f);
        var sun = new SceneObject("Sun").Add(new Light { Intensity = 0.8f });
        // The sun is given no position of its own, so this point sets its direction: left, down
        // and towards positive z.
        sun.Transform.LookAt(new Vector3(-0.3f, -0.8f, 0.5f));
        world.Lighting.Sun = sun;

        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.Add(new Canvas());
        // The page is laid out at twice the window's 540 x 960, in the same proportions.
        var page = Place("Page", canvas, Vector2.Zero, new Vector2(1080f, 1920f));
        page.Add(new Image { Colour = Colour.FromBytes(250, 240, 225) });
        Place("Title", page, new Vector2(0f, 800f), new Vector2(900f, 140f)).Add(new Label { Text = "Collection", FontSize = 96f, Colour = Colour.FromBytes(60, 40, 80) });
        for (var i = 0; i < Figures.Length; i++)
        {
            // Even slots go left and odd ones right, the first two in the upper row. Slots of 480
            // x 620 then leave gaps of 40 between columns (-20 to 20) and 80 between rows (-90 to
            // -10).
            var place = new Vector2(i % 2 == 0 ? -260f : 260f, i < 2 ? 300f : -400f);
            var slot = Place($"Slot {i}", page, place, new Vector2(480f, 620f));
            slot.Add(new Image { Colour = Colour.FromBytes(255, 255, 255), CornerRadius = 40f });
            Place("Name", slot, new Vector2(0f, -250f), new Vector2(440f, 80f)).Add(new Label { Text = Figures[i], FontSize = 56f, Colour = Colour.FromBytes(60, 40, 80) });
            var holder = new SceneObject("Figure", slot);
            // Lowers the figure within its slot and moves it out of the slot's plane along
            // negative z.
            holder.Transform.LocalPosition = new Vector3(0f, -180f, -200f);
            var figure = ContentLibrary.CreateFigure(Figures[i], holder, 480f);
            if (i == 0)
            {
                // Only the first figure is outlined, so the frame covers figures with and without
                // a highlight.
                figure.root.Add(new HighlightOutline { Colour = Colour.FromBytes(255, 220, 90), Width = 6f });
            }
        }
    }

    /// <summary>
    /// Creates the object under its parent first, then sets the size and the offset, which are
    /// relative to that parent.
    /// </summary>
    private static SceneObject Place(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        var placed = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return placed;
    }
}
