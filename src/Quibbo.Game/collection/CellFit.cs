using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// Keeps a cell's contents in proportion when the grid resizes it: square pictures as large as
/// a share of the cell's shorter side, and a figure standing a share of the cell's height tall
/// with its feet near the bottom.
/// </summary>
public class CellFit : Behaviour
{
    public RectTransform[] squares = [];
    public float squareShare = 0.8f;
    public Transform? figure;

    /// <summary>The figure's height at scale 1.</summary>
    public float figureHeight = 1f;
    public float figureShare = 0.6f;

    [NotCopied] private Vector2 _fitted = new(-1f);

    protected override void OnStart() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform cell)
        {
            return;
        }

        var size = cell.AnchorMin == cell.AnchorMax ? cell.SizeDelta : cell.Size; // a rectangle at one anchor point is its own size: no walk up its parents
        if (size == _fitted)
        {
            return;
        }

        _fitted = size;
        var side = MathF.Min(size.X, size.Y) * squareShare;
        foreach (var square in squares)
        {
            square.SizeDelta = new Vector2(side);
        }

        if (figure is not null && figureHeight > 0f)
        {
            var height = size.Y * figureShare;
            figure.LocalScale = new Vector3(height / figureHeight);
            figure.LocalPosition = new Vector3(cell.Rect.Centre.X, cell.Rect.Centre.Y - (height * 0.5f), 0f);
        }
    }
}
