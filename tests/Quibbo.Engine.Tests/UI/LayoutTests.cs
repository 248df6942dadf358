/*
 * Checks where GridLayout puts its children and that it lays them out again after a change. The
 * theory covers start corner, axis and constraint with three children. The second test changes the
 * cell size, adds a child and switches one off, with a step before each check. Both read positions
 * through Centre, which gives the middle of a rectangle as rounded text, with the canvas centre as
 * origin.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class LayoutTests
{
    // A 300 x 300 grid at the canvas centre, cells 100 x 100, spacing 10: centres of the first three children.
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, "-100,100 10,100 -100,-10")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, "100,100 -10,100 100,-10")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.Flexible, "-100,-100 10,-100 -100,10")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.Flexible, "-100,100 -100,-10 10,100")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "-100,100 -100,-10 -100,-120")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedRowCount, "-100,100 10,100 120,100")]
    public void A_grid_places_its_children_from_its_start_corner(GridCorner corner, GridAxis axis, GridConstraint constraint, string expected)
    {
        using var f = new UIFixture();
        var grid = UIFixture.Rect("Grid", f.Root.Object, new Vector2(300, 300));
        var children = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var child = UIFixture.Rect($"Cell{i}", grid.Object, new Vector2(10, 10));
            child.Pivot = new Vector2(i * 0.5f, 0.2f); // a child's own pivot does not move its cell
            children.Add(child);
        }

        // A line holds two cells when flexible: 100 + 10 + 100 = 210 fits into 300, while a third
        // would need 320. From the upper left the first centre is -150 + 50 = -100, the next -100
        // + 110 = 10, and the third wraps to y = 100 - 110 = -10. With a fixed count of 1 the
        // third cell may run past the edge, to 120 or -120.
        grid.Object.Add(new GridLayout
        {
            Spacing = new Vector2(10, 10),
            StartCorner = corner,
            StartAxis = axis,
            Constraint = constraint,
            ConstraintCount = 1,
        });

        Assert.Equal(expected, string.Join(" ", children.Select(Centre)));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 100), c.Size));
    }

    [Fact]
    public void A_grid_lays_out_again_when_its_cells_or_children_change()
    {
        using var f = new UIFixture();
        var grid = UIFixture.Rect("Grid", f.Root.Object, new Vector2(400, 200));
        var first = UIFixture.Rect("First", grid.Object, Vector2.One);
        var layout = grid.Object.Add(new GridLayout());

        layout.CellSize = new Vector2(400 / 4f, 200 / 2f); // as a scaler sets it on its first frame
        var second = UIFixture.Rect("Second", grid.Object, Vector2.One);
        f.Step();
        Assert.Equal("-150,50 -50,50", $"{Centre(first)} {Centre(second)}");

        // An inactive child gives up its cell, so Second moves into the first place.
        first.Object.SetActive(false);
        f.Step();
        Assert.Equal("-150,50", Centre(second));
    }

    /// <summary>
    /// Measures the middle of the rectangle and not its pivot, so children with different pivots
    /// compare alike.
    /// </summary>
    private static string Centre(RectTransform rect)
    {
        var centre = rect.TransformPoint(new Vector3(rect.Rect.Centre, 0f));
        return $"{MathF.Round(centre.X)},{MathF.Round(centre.Y)}";
    }
}
