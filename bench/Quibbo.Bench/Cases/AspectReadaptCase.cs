/*
 * Times how the interface components react when the screen changes shape, without stepping the
 * host. Setup builds a canvas with three equally structured menus and the adapting behaviours,
 * keeps those behaviours in a list, and steps three frames. Each Run then flips the screen size,
 * refreshes the canvas and calls OnFrame on the listed behaviours itself, in the order they were
 * added. The host, the canvas and the list are shared between Setup and Run, so Setup has to come
 * first.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// The adapting components laid out again after the window turned between a long and a wide
/// shape: a menu of 40 rectangles blended from its kept layouts, a frame, two mask blocks, a
/// model and a table. The canvas taking the new size is included; nothing else of the frame.
/// </summary>
internal sealed class AspectReadaptCase : IBenchCase
{
    private const int Buttons = 8;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly List<Behaviour> _adapters = [];
    private HeadlessHost? _host;
    private Canvas? _canvas;
    /// <summary>
    /// Starts false, so the first Run goes to 720 x 960 (0.75), the next to 442 x 960 (about 0.46),
    /// and so on in turn.
    /// </summary>
    private bool _wide;

    public string Suite => "game";

    public string Name => "aspect_readapt_after_resize";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("aspect bench", _ =>
        {
            var canvasObject = new SceneObject("Canvas", new RectTransform());
            _canvas = canvasObject.Add(new Canvas());
            var canvas = (RectTransform)canvasObject.Transform;
            // The three menus share their structure and differ inside only by the shift, which
            // gives panel widths of 900, 870 and 960.
            var live = Menu("Menu", canvasObject, 0f);
            var longLayout = Menu("Long", canvasObject, -30f);
            var wideLayout = Menu("Wide", canvasObject, 60f);
            // The long and wide menus only supply layouts; both are switched off, which leaves the
            // live one as the active menu.
            longLayout.SetActive(false);
            wideLayout.SetActive(false);
            var frame = Rect("Frame", canvasObject, Vector2.Zero, new Vector2(900f));
            var model = new SceneObject("Model", frame.Object);
            _adapters.Add(canvasObject.Add(new InterfaceAspectControl { mainCanvas = canvas, masterCanvas = live, longCanvas = longLayout, wideCanvas = wideLayout }));
            _adapters.Add(canvasObject.Add(new WindowAspectCorrector { mainCanvas = canvas, frameToScale = frame }));
            _adapters.Add(frame.Object.Add(new UIModelScaler { scaleModel = model }));
            _adapters.Add(new SceneObject("Left", canvasObject).Add(new UIMaskBlocks { left = true, mainCanvas = canvas }));
            _adapters.Add(new SceneObject("Right", canvasObject).Add(new UIMaskBlocks { mainCanvas = canvas }));
            _adapters.Add(new SceneObject("Table").Add(new DiceTableScaler { mainCanvas = canvasObject }));
        });
        _host.Step(3);
    }

    public void Run()
    {
        _wide = !_wide;
        _host!.World.Screen.SetSize(_wide ? 720 : 442, 960);
        // The canvas takes the new size first, so that the adapters that hold it read this shape
        // and not the previous one.
        _canvas!.Refresh();
        for (var i = 0; i < _adapters.Count; i++)
        {
            _adapters[i].OnFrame();
        }
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Makes 43 rectangles: the root, the panel, the title, and 8 buttons with 4 children each.
    /// Label and Shine ignore the shift, so they are the same in each layout.
    /// </summary>
    private static SceneObject Menu(string name, SceneObject canvas, float shift)
    {
        var root = Rect(name, canvas, Vector2.Zero, new Vector2(1080f, 1920f));
        root.FillParent();
        var panel = Rect("Panel", root.Object, new Vector2(0f, shift), new Vector2(900f + shift, 1400f));
        for (var i = 0; i < Buttons; i++)
        {
            var button = Rect($"Button{i}", panel.Object, new Vector2(0f, 500f - (i * 150f) + shift), new Vector2(700f + shift, 120f));
            Rect("Icon", button.Object, new Vector2(-280f, 0f), new Vector2(90f + shift));
            Rect("Label", button.Object, new Vector2(60f, 0f), new Vector2(480f, 90f));
            Rect("Badge", button.Object, new Vector2(300f, 40f + shift), new Vector2(40f));
            Rect("Shine", button.Object, Vector2.Zero, new Vector2(700f, 20f));
        }

        Rect("Title", root.Object, new Vector2(0f, 800f + shift), new Vector2(800f, 200f));
        return root.Object;
    }

    private static RectTransform Rect(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, new RectTransform(), parent).Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }
}
