/*
 * Fills a canvas with buttons, a slider, a view and a head that turns towards it, then counts the
 * bytes allocated while frames run. Four situations are measured in turn: idle, dragging the
 * slider, a pointer crossing the buttons, and keyboard focus inside a modal. Unmeasured frames
 * before each let first-time work finish. The closing checks make sure the cheap frames were not
 * idle by mistake.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class AllocationTests
{
    [Fact]
    public void Idle_frames_and_a_moving_pointer_over_a_full_screen_of_UI_allocate_nothing()
    {
        using var f = new UIFixture();
        for (var i = 0; i < 30; i++)
        {
            // Four columns at x -375, -125, 125 and 375, and eight rows from y -420 to 420, the
            // last with two buttons.
            var button = f.Button($"Button{i}", new Vector2(200, 100), new Vector2(((i % 4) - 1.5f) * 250, ((i / 4) - 3.5f) * 120));
            button.Clicked += () => { };
        }

        var slider = f.Panel("Slider", new Vector2(800, 60), new Vector2(0, 800)).Object.Add(new Slider());
        var sum = 0f;
        slider.ValueChanged += v => sum += v;
        f.Panel("Menu", new Vector2(400, 400), new Vector2(0, -800)).Object.Add(new UIView());
        var head = new SceneObject("Head").Add(new HeadLook { Target = f.Root });
        head.Transform.Position = new Vector3(-500f, 0f, 0f); // the canvas lies to its right, so it turns
        f.Step(3);

        var idle = Measure(f, 30, _ => { });

        var sliderStart = UIFixture.CentreOf(slider);
        f.Device.TouchDown(0, sliderStart);
        f.Step(3);
        // The offset runs from 0 to 19 and then jumps back, so the slider keeps getting new
        // positions near its centre.
        var dragging = Measure(f, 30, i => f.Device.TouchMove(0, sliderStart + new Vector2(i % 20, 0)));
        f.Device.TouchUp(0);
        f.Step(2);

        f.Device.TouchDown(0, new Vector2(100, 100));
        f.Step(3);
        var overButtons = Measure(f, 30, i => f.Device.TouchMove(0, new Vector2(100 + (i * 10), 100 + (i * 20))));
        f.Device.TouchUp(0);
        f.Step(2);

        // The keyboard's focus, with its ring and a modal over the screen to keep it inside.
        var modal = UIFixture.Rect("Modal", f.Root.Object, Vector2.Zero);
        modal.FillParent();
        modal.Object.Add(new Image { Colour = new Drawing.Colour(0f, 0f, 0f, 0.5f) });
        f.Button("Ok", new Vector2(300, 100), Vector2.Zero, modal.Object);
        f.Host.PressKey(Key.Tab);
        f.Step(3);
        var focused = Measure(f, 30, _ => { });

        // Comparing all four together makes a failure show which situations allocated.
        Assert.Equal((0L, 0L, 0L, 0L), (idle, dragging, overButtons, focused));
        Assert.True(f.UI.FocusRing!.ActiveInHierarchy);
        // The measured frames did the work: the slider followed the drag and the head turned.
        Assert.NotEqual(0f, sum);
        Assert.True(head.Transform.Forward.X > 0.9f, $"The head looks along {head.Transform.Forward}.");
    }

    /// <summary>
    /// The caller creates the input delegate before the counter is read, so its closure is not
    /// counted. Input comes before the step, ready for that frame.
    /// </summary>
    private static long Measure(UIFixture f, int frames, Action<int> input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            input(i);
            f.Step();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
