/*
 * Checks how rectangles are laid out under a canvas and how their positions turn into window
 * pixels. Each test builds a UIFixture, places rectangles under its root or inside one another,
 * then compares edges in pixels, canvas units or local space. Screen rectangles count from the
 * window's bottom left with y upwards. On the default 540 x 960 window the canvas is 1080 x 1920
 * units, so one unit is half a pixel. A changed window size is followed by a stepped frame, and a
 * changed match by a canvas refresh, before the asserts.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Window, canvas size, a corner element's screen rect, a stretched bottom half's screen rect, the centre of its child.
    public static TheoryData<int, int, Vector2, UIRect, UIRect, Vector2> WindowShapes => new()
    {
        { 540, 960, new Vector2(1080, 1920), new UIRect(430, 895, 100, 50), new UIRect(5, 10, 530, 460), new Vector2(270, 240) },
        { 1080, 1080, new Vector2(1080, 1080), new UIRect(860, 950, 200, 100), new UIRect(10, 20, 1060, 500), new Vector2(540, 270) },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Anchors_pivots_and_offsets_place_elements_on_windows_of_both_shapes_and_follow_a_resize(
        int width, int height, Vector2 canvasSize, UIRect corner, UIRect bottomHalf, Vector2 childCentre)
    {
        using var f = new UIFixture(); // built on the default 540 x 960 window, then resized
        var topRight = UIFixture.Rect("TopRight", f.Root.Object, new Vector2(200, 100));
        topRight.SetAnchors(Vector2.One, Vector2.One);
        topRight.Pivot = Vector2.One;
        // With anchors and pivot all at the top right, this is the gap between the two corners. On
        // 540 x 960 it is 10 and 15 pixels, so the element spans x 430 to 530 and y 895 to 945.
        topRight.AnchoredPosition = new Vector2(-20, -30);
        var half = UIFixture.Rect("BottomHalf", f.Root.Object, Vector2.Zero);
        // The size comes from the anchored span and the offsets. On the square window the anchors
        // span y 0 to 540 units, and the offsets cut that to 20 to 520, hence the height of 500.
        half.SetAnchors(Vector2.Zero, new Vector2(1f, 0.5f));
        half.OffsetMin = new Vector2(10, 20);
        half.OffsetMax = new Vector2(-10, -20);
        var child = UIFixture.Rect("Child", half.Object, new Vector2(100, 100));

        f.World.Screen.SetSize(width, height);
        f.Step();

        Assert.Equal(canvasSize, f.Root.Size);
        Assert.Equal(width / 1080f, f.Canvas.ScaleFactor, 4);
        AssertRect(corner, topRight.GetScreenRect());
        AssertRect(bottomHalf, half.GetScreenRect());
        AssertClose(childCentre, child.GetScreenRect().Centre);
        // Positions and offsets are in canvas units relative to the anchors, so the resize must
        // leave them exactly as they were set.
        AssertClose(new Vector2(-20, -30), topRight.AnchoredPosition);
        AssertClose(new Vector2(10, 20), half.OffsetMin);
        AssertClose(new Vector2(-10, -20), half.OffsetMax);
    }

    /// <summary>
    /// A match of 0 keeps the canvas 1080 wide and 1 keeps it 1920 high. A match of 0.5 on a square
    /// window gives the geometric mean: the square root of 1080 x 1920 is 1440.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1080f, 1920f)]
    [InlineData(1000, 2000, 0f, 1080f, 2160f)] // exactly twice as high as wide
    [InlineData(1080, 2340, 0f, 1080f, 2340f)]
    [InlineData(1080, 1080, 1f, 1920f, 1920f)]
    [InlineData(1080, 1080, 0.5f, 1440f, 1440f)]
    public void The_canvas_keeps_the_matched_side_of_the_reference_size(int width, int height, float match, float canvasWidth, float canvasHeight)
    {
        using var f = new UIFixture(width, height);
        f.Canvas.MatchWidthOrHeight = match;
        // No frame is stepped in this test, so the new match takes effect through this call.
        f.Canvas.Refresh();

        Assert.Equal(new Vector2(canvasWidth, canvasHeight), f.Root.Size);
        Assert.Equal(width, f.Canvas.ScaleFactor * f.Root.Size.X, 2);
    }

    [Fact]
    public void The_canvas_is_centred_on_the_world_origin_so_a_panel_one_canvas_height_down_is_just_below_the_screen()
    {
        using var f = new UIFixture();
        var panel = UIFixture.Rect("Panel", f.Root.Object, Vector2.Zero);
        panel.FillParent();
        var height = f.Root.Size.Y;

        panel.Position = new Vector3(0, -height, 0); // as a world move (a tween) would do

        AssertRect(new UIRect(0, -960, 540, 960), panel.GetScreenRect());
        AssertClose(new Vector2(0, -height), panel.AnchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the bottom left and corner 2 the top right. The panel spans y -960 to 960
        // about the origin, and moving it 1920 down makes that -2880 to -960.
        panel.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-540, -2880, 0), corners[0]);
        Assert.Equal(new Vector3(540, -960, 0), corners[2]);
        Assert.Equal(new Vector3(0, 0, 0), f.Root.Position);
    }

    [Fact]
    public void Offsets_move_one_edge_and_keep_the_other()
    {
        using var f = new UIFixture();
        var area = UIFixture.Rect("SlidingArea", f.Root.Object, new Vector2(20, 500));
        var handle = UIFixture.Rect("Handle", area.Object, Vector2.Zero);
        // The anchors take the top fifth of the area's 500 units, y 150 to 250, and its full
        // width, x -10 to 10. Ten units more on each side give the 40 x 120 handle below.
        handle.SetAnchors(new Vector2(0f, 0.8f), Vector2.One);

        handle.OffsetMin = new Vector2(-10, -10);
        // Checked between the two writes, because setting the second offset would hide a shift
        // caused by the first.
        AssertClose(Vector2.Zero, handle.OffsetMax);
        handle.OffsetMax = new Vector2(10, 10);

        AssertClose(new Vector2(-10, -10), handle.OffsetMin);
        AssertClose(new Vector2(40, 120), handle.Size);
        AssertClose(new Vector2(20, 20), handle.SizeDelta);
        var corners = new Vector3[4];
        handle.GetWorldCorners(corners);
        AssertClose(new Vector2(-20, 140), new Vector2(corners[0].X, corners[0].Y));
        AssertClose(new Vector2(20, 260), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void A_scaled_and_nested_rectangle_maps_screen_points_into_its_own_space()
    {
        using var f = new UIFixture();
        var parent = UIFixture.Rect("Parent", f.Root.Object, new Vector2(400, 400), new Vector2(100, 0));
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = UIFixture.Rect("Child", parent.Object, new Vector2(50, 50), new Vector2(25, 0));

        // Child centre: world x = 100 + 2 * 25 = 150, width 100 units; at 0.5 px per unit.
        AssertRect(new UIRect(270 + 50, 480 - 25, 50, 50), child.GetScreenRect());
        // The point lies 12.5 pixels right of and above the child's centre at (345, 480). That is
        // 25 world units, which the parent's scale of 2 turns into 12.5 local units.
        AssertClose(new Vector2(12.5f, 12.5f), child.ScreenToLocal(new Vector2(357.5f, 492.5f)));
        Assert.True(child.ContainsScreenPoint(new Vector2(340, 470)));
        Assert.False(child.ContainsScreenPoint(new Vector2(310, 470)));
    }

    private static void AssertRect(UIRect expected, UIRect actual)
    {
        AssertClose(expected.Min, actual.Min);
        AssertClose(expected.Size, actual.Size);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
