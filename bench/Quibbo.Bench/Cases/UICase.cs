using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of a busy screen of UI with the pointer held down and dragging the list to and
/// fro: a hit test, a drag and the list's motion every frame. It holds 301 graphics (295 shown, 89
/// of them labels) and 90 controls: a snap list of 24 items (a button with a check mark and a name
/// each), 64 more buttons with an icon and a caption, two sliders, four views (one shown) and the
/// flow graph between them.
/// </summary>
internal sealed class UICase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private Vector2 _pointer;
    private int _frame;

    public string Suite => "services";

    public string Name => "ui_300_dragging";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("bench", _ => BuildScreen());
        _host.Step(3);
        _pointer = new Vector2(270, 300);
        _host.Device.TouchDown(0, _pointer);
        _host.Step(3);
    }

    /// <summary>The busy screen, for this case and others that measure the same screen another way.</summary>
    internal static void BuildScreen()
    {
        {
            var canvas = new SceneObject("Canvas", new RectTransform());
            canvas.Add(new Canvas());
            canvas.Add(new UIHitTester());
            BuildList(canvas);
            for (var i = 0; i < 64; i++)
            {
                var button = Panel($"Button {i}", canvas, new Vector2(120, 90), new Vector2(((i % 8) - 3.5f) * 130, 200 + ((i / 8) * 100)));
                button.Object.Add(new Button());
                Panel("Icon", button.Object, new Vector2(40, 40), new Vector2(-35, 0));
                Text("Caption", button.Object, $"Button {i}");
            }

            for (var i = 0; i < 2; i++)
            {
                var track = Panel($"Slider {i}", canvas, new Vector2(800, 60), new Vector2(0, -700 - (i * 100)));
                var fill = Panel("Fill", track.Object, Vector2.Zero, Vector2.Zero).RectTransform!;
                track.Object.Add(new Slider { FillRect = fill });
            }

            var views = new UIView[4];
            for (var i = 0; i < views.Length; i++)
            {
                var panel = Panel($"View {i}", canvas, new Vector2(900, 600), new Vector2(0, -300));
                Text("Title", panel.Object, $"View {i}");
                views[i] = panel.Object.Add(new UIView { StartHidden = i > 0 });
            }

            var graph = canvas.Add(new FlowGraph { StartNode = "View 0" });
            for (var i = 0; i < views.Length; i++)
            {
                graph.AddNode($"View {i}").Shows(views[i]).On("Next", $"View {(i + 1) % views.Length}");
            }
        }
    }

    public void Run()
    {
        // To and fro across the list, 6 pixels a frame.
        _frame++;
        _pointer.X += (_frame / 40) % 2 == 0 ? 6f : -6f;
        _host!.Device.TouchMove(0, _pointer);
        _host.Step();
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void BuildList(SceneObject canvas)
    {
        var viewport = Panel("List", canvas, new Vector2(1080, 500), new Vector2(0, -300));
        viewport.Object.Add(new RectMask());
        var content = new RectTransform();
        _ = new SceneObject("Content", content, viewport.Object);
        content.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(24 * 360, 500);
        content.AnchoredPosition = Vector2.Zero;
        content.Object.Add(new GridLayout { CellSize = new Vector2(360, 500), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 1 });
        for (var i = 0; i < 24; i++)
        {
            var item = Panel($"Item {i}", content.Object, new Vector2(360, 500), Vector2.Zero);
            var button = Panel("Character", item.Object, new Vector2(300, 300), new Vector2(0, 50));
            button.Object.Add(new Button());
            Panel("Check", button.Object, new Vector2(60, 60), new Vector2(100, 100)).RaycastTarget = false;
            Text("Name", item.Object, $"Character {i}");
        }

        viewport.Object.Add(new SnapList { Content = content });
    }

    private static Image Panel(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform();
        var panel = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return panel.Add(new Image());
    }

    private static void Text(string name, SceneObject parent, string text)
    {
        var rect = new RectTransform();
        var label = new SceneObject(name, rect, parent);
        rect.FillParent();
        label.Add(new Label { Text = text, FontSize = 28f });
    }
}
