using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>Sizes the cells of the grid on its object so that its rows and columns fill its rectangle, at the start and again whenever the rectangle changes size.</summary>
public class GridScaler : Behaviour
{
    public int rows;
    public int cols;
    [NotCopied] private System.Numerics.Vector2 _applied = new(-1f);
    [NotCopied] private bool _refused;

    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform rect || GetComponent<GridLayout>() is not { } grid)
        {
            return;
        }

        var size = rect.AnchorMin == rect.AnchorMax ? rect.SizeDelta : rect.Size; // a rectangle at one anchor point is its own size: no walk up its parents
        if (size == _applied)
        {
            return;
        }

        if (rows <= 0 || cols <= 0)
        {
            if (!_refused)
            {
                _refused = true;
                Log.Warning($"{nameof(GridScaler)} on {Object.Path} has {rows} rows and {cols} columns; its cells stay as they are.");
            }

            return;
        }

        _applied = size;
        grid.CellSize = new System.Numerics.Vector2(size.X / cols, size.Y / rows);
    }
}
