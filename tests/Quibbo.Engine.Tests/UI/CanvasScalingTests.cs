/*
 * Checks how the canvas turns window pixels into its own units when a 1080 x 1920 reference must
 * fit. The scale factor is the smaller of the two width and height ratios, so the other direction
 * gets extra units. Further tests change the window size between frames and check the SizeChanged
 * event, the anchored layout and the bytes allocated while nothing changes.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    // Window pixels -> canvas units when the 1080 x 1920 reference must always fit.
    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(442, 960, 1080f, 2345.701f)]
    [InlineData(720, 960, 1440f, 1920f)]
    [InlineData(960, 540, 3413.333f, 1920f)]
    [InlineData(1280, 1024, 2400f, 1920f)]
    [InlineData(1920, 1080, 3413.333f, 1920f)]
    public void The_reference_always_fits_and_the_canvas_grows_the_other_way(int width, int height, float unitsWide, float unitsHigh)
    {
        using var f = new UIFixture(width, height);
        f.Canvas.ScaleMode = CanvasScaleMode.FitReference;
        // Applies the new mode at once, so the size can be read without stepping a frame.
        f.Canvas.Refresh();

        var size = f.Root.Size;
        Assert.Equal(unitsWide, size.X, 2);
        Assert.Equal(unitsHigh, size.Y, 2);
        Assert.True(size.X >= 1080f && size.Y >= 1920f);
        // For 442 x 960 the ratios are 0.409 and 0.5; the smaller one fits the width, and 960 /
        // 0.409 gives about 2345.7 units of height.
        Assert.Equal(MathF.Min(width / 1080f, height / 1920f), f.Canvas.ScaleFactor, 5);

        // The window's corners are the canvas's corners.
        var corner = f.Canvas.ScreenToWorld(new Vector2(width, height));
        // The canvas is centred on the origin, so its corner lies half its size away: (540, 960)
        // for a 1080 x 1920 canvas.
        Assert.Equal(size.X / 2f, corner.X, 1);
        Assert.Equal(size.Y / 2f, corner.Y, 1);
    }

    [Fact]
    public void A_resize_tells_once_per_change_the_layout_follows_and_going_back_restores_it_exactly()
    {
        using var f = new UIFixture();
        f.Canvas.ScaleMode = CanvasScaleMode.FitReference;
        // Both anchors sit in the top right corner, so the element keeps 60 units from each edge
        // as the canvas grows.
        var corner = new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, SizeDelta = new Vector2(100f) };
        _ = new SceneObject("Corner", corner, f.Root.Object);
        corner.AnchoredPosition = new Vector2(-60f, -60f);
        var sizes = new List<Vector2>();
        f.Canvas.SizeChanged += () => sizes.Add(f.Root.Size);
        f.Step();
        var start = corner.Position;

        f.World.Screen.SetSize(1080, 1920); // new pixels, the same units: nothing to tell
        f.Step();
        f.World.Screen.SetSize(1920, 1080);
        f.Step();
        f.Step(3); // nothing changes: nothing told
        // The canvas is now 3413.333 x 1920 units, so the corner is at (1706.667, 960) and the
        // element at (1646.667, 900).
        Assert.Equal(new Vector3((3413.333f / 2f) - 60f, 900f, 0f), corner.Position, new Vector3Comparer(0.01f));
        f.World.Screen.SetSize(1280, 1024);
        f.Step();
        f.World.Screen.SetSize(540, 960);
        f.Step();

        // Four resizes but three events, because the first left the size in units unchanged.
        Assert.Equal(3, sizes.Count);
        Assert.Equal(3413.333f, sizes[0].X, 2);
        Assert.Equal(new Vector2(2400f, 1920f), sizes[1]);
        Assert.Equal(new Vector2(1080f, 1920f), sizes[2]);
        // Exact equality shows that the resizes in between leave no accumulated rounding.
        Assert.Equal(start, corner.Position);
    }

    [Fact]
    public void Frames_without_a_change_of_window_allocate_nothing_and_tell_nothing()
    {
        using var f = new UIFixture();
        f.Canvas.ScaleMode = CanvasScaleMode.FitReference;
        var told = 0;
        f.Canvas.SizeChanged += () => told++;
        f.World.Screen.SetSize(960, 540);
        // Lets the resize take effect and the event fire before the bytes are counted.
        f.Step(3);
        Assert.Equal(1, told);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, told);
    }

    private sealed class Vector3Comparer(float slack) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= slack;

        /// <summary>
        /// Vectors within the slack count as equal though their coordinates differ, so only a
        /// constant hash is sure to match for equal values.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
