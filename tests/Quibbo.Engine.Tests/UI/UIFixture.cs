using System.Numerics;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

/// <summary>A headless world with one portrait canvas, and helpers to build UI and touch it.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 540, int height = 960)
    {
        Test = new TestHost();
        Test.World.Screen.SetSize(width, height);
        Test.Load(_ => { });
        var canvasObject = new SceneObject("Canvas", new RectTransform());
        Canvas = canvasObject.Add(new Canvas());
    }

    public TestHost Test { get; }

    public World World => Test.World;

    public HeadlessHost Host => Test.Host;

    public InputDevice Device => Test.Host.Device;

    public UISystem UI => Test.World.UI;

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform!;

    /// <summary>A rectangle anchored at its parent's centre.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle with an image, the usual thing a touch lands on.</summary>
    public Image Panel(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null) =>
        Rect(name, parent ?? Root.Object, size, position).Object.Add(new Image());

    public Button Button(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null)
    {
        var image = Panel(name, size, position, parent);
        return image.Object.Add(new Button());
    }

    public static Vector2 CentreOf(Component component) => ((RectTransform)component.Transform).GetScreenRect().Centre;

    public void Tap(Component component) => Host.Tap(CentreOf(component));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A finger down at one point, moved in even steps, held still for some frames, then lifted.</summary>
    public void SlowDrag(Vector2 from, Vector2 to, int frames = 10, int holdFrames = 6)
    {
        Device.TouchDown(0, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Device.TouchMove(0, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Step(holdFrames);
        Device.TouchUp(0, to);
        Step();
    }

    public void Dispose() => Test.Dispose();
}
