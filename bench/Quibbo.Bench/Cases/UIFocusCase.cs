using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the busy screen of <see cref="UICase"/> with a full-screen modal over it and
/// a button in the modal focused by the keyboard: the search for the topmost modal and the focus
/// ring run every frame.
/// </summary>
internal sealed class UIFocusCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "services";

    public string Name => "ui_300_keyboard_focus_in_modal";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("bench", scene =>
        {
            UICase.BuildScreen();
            var canvas = new SceneObject("Modal Canvas", new RectTransform());
            canvas.Add(new Canvas { SortOrder = 5 });
            var dim = new RectTransform();
            _ = new SceneObject("Dim", dim, canvas);
            dim.FillParent();
            dim.Object.Add(new Image { Colour = new Engine.Drawing.Colour(0f, 0f, 0f, 0.6f) });
            var ok = new RectTransform { SizeDelta = new System.Numerics.Vector2(300, 100) };
            _ = new SceneObject("Ok", ok, dim.Object);
            ok.Object.Add(new Image());
            ok.Object.Add(new Button());
        });
        _host.Step(3);
        _host.PressKey(Key.Tab);
        _host.Step(3);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
