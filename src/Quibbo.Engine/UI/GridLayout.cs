/*
 * Turns a running index over the active children into a column and row, and from those into an
 * anchored position. Layout does the placing: GridShape fixes the number of columns and rows, with
 * Fit and CeilDiv doing the arithmetic. Each Layout remembers the child count and grid size it
 * worked from, and LayoutIfChanged compares against them to skip needless work. Activation
 * registers the grid with the UI system and lays it out at once; deactivation unregisters it.
 */
using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, from a start corner, row by
/// row or column by column. Each child is anchored to the grid's upper-left corner and sized to a
/// cell. The grid lays out again when a setting changes, and in the UI step when its children or
/// its width changed.
/// </summary>
public sealed class GridLayout : Component, IUIRegistered
{
    /// <summary>
    /// Holds the slot plus one, so the default 0 reads as -1, not registered, without an
    /// initialiser.
    /// </summary>
    [NotCopied] private int _systemSlot;
    /// <summary>
    /// -1 matches no real count, so the first check always lays out.
    /// </summary>
    [NotCopied] private int _laidOutChildren = -1;
    [NotCopied] private Vector2 _laidOutSize;

    /// <summary>
    /// The starting value goes straight to the backing field, so construction runs no layout.
    /// </summary>
    public Vector2 CellSize
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    } = new(100f, 100f);

    public Vector2 Spacing
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    }

    public UIPadding Padding
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    }

    public GridCorner StartCorner
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    }

    public GridAxis StartAxis
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    }

    public GridConstraint Constraint
    {
        get;
        set
        {
            field = value;
            Layout();
        }
    }

    /// <summary>The number of columns or rows for a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get;
        set
        {
            // At least 1, because the count is used as a divisor in GridShape and Layout.
            field = Math.Max(1, value);
            Layout();
        }
    } = 2;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (Object is null || Transform is not RectTransform rect)
        {
            return;
        }

        var count = CountActiveChildren();
        var size = rect.Size;
        // Recorded before the empty check, so a grid without children is not laid out again at
        // each check.
        _laidOutChildren = count;
        _laidOutSize = size;
        if (count == 0)
        {
            return;
        }

        var (columns, rows) = GridShape(count, size);
        var step = CellSize + Spacing;
        var index = 0;
        var children = Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].Transform is not RectTransform child)
            {
                continue;
            }

            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                column = index % columns;
                row = index / columns;
            }
            else
            {
                row = index % rows;
                column = index / rows;
            }

            // Advances only for placed children, so skipped ones leave no gap. With 3 columns
            // filled by rows, index 4 lands in column 1, row 1.
            index++;
            var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
            var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
            // Left and top are distances to the cell's near edges. From the right, with width 320,
            // no padding, cells of 100 and spacing 10, column 1 starts at 320 - 110 - 100 = 110.
            var left = fromRight ? size.X - Padding.Right - (column * step.X) - CellSize.X : Padding.Left + (column * step.X);
            var top = fromBottom ? size.Y - Padding.Bottom - (row * step.Y) - CellSize.Y : Padding.Top + (row * step.Y);

            child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            child.SizeDelta = CellSize;
            // The position is that of the pivot, and y points up while top counts down, hence the
            // minus. A centred pivot in a 100 by 100 cell at 0, 0 gives (50, -50).
            child.AnchoredPosition = new Vector2(left + (child.Pivot.X * CellSize.X), -(top + ((1f - child.Pivot.Y) * CellSize.Y)));
        }
    }

    internal void LayoutIfChanged()
    {
        // Compares only the count and the size, height included.
        if (Transform is RectTransform rect && (CountActiveChildren() != _laidOutChildren || rect.Size != _laidOutSize))
        {
            Layout();
        }
    }

    protected internal override void OnActivate()
    {
        World.UI.Register(this);
        Layout();
    }

    protected internal override void OnDeactivate() => World.UI.Unregister(this);

    private (int Columns, int Rows) GridShape(int count, Vector2 size)
    {
        var step = CellSize + Spacing;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (ConstraintCount, CeilDiv(count, ConstraintCount));
            case GridConstraint.FixedRowCount:
                return (CeilDiv(count, ConstraintCount), ConstraintCount);
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    var columns = Fit(size.X - Padding.Left - Padding.Right, step.X, Spacing.X);
                    return (columns, CeilDiv(count, columns));
                }

                var rows = Fit(size.Y - Padding.Top - Padding.Bottom, step.Y, Spacing.Y);
                return (CeilDiv(count, rows), rows);
        }
    }

    /// <summary>
    /// n cells need n steps less one spacing, so one spacing is added to the room: (320 + 10) / 110
    /// gives 3. The small extra absorbs rounding, and a step near zero or negative yields 1 instead
    /// of a bad division.
    /// </summary>
    private static int Fit(float room, float step, float spacing) =>
        step <= 1e-6f ? 1 : Math.Max(1, (int)MathF.Floor((room + spacing + 1e-3f) / step));

    /// <summary>
    /// Rounds up, so a part-filled line counts: 5 by 2 gives 3.
    /// </summary>
    private static int CeilDiv(int value, int by) => Math.Max(1, (value + by - 1) / by);

    /// <summary>
    /// Must use the same filter as the loop in Layout, or the shape would not match the children
    /// placed.
    /// </summary>
    private int CountActiveChildren()
    {
        var count = 0;
        var children = Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].Transform is RectTransform)
            {
                count++;
            }
        }

        return count;
    }
}
