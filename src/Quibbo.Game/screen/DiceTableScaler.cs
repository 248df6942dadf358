using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// Stretches a 3D table's width to the screen's proportions, keeping the depth it had at start;
/// again whenever the canvas changes size.
/// </summary>
public class DiceTableScaler : Behaviour
{
    public SceneObject? mainCanvas;
    public float tableWidth;
    public float tableHeight;
    public float tableScaleZ;

    protected override void OnStart()
    {
        tableScaleZ = Transform.LocalScale.Z;
        Adapt();
    }

    protected override void OnFrame()
    {
        if (mainCanvas?.Transform is RectTransform canvas && SceneObject.IsAlive(mainCanvas))
        {
            var size = canvas.Size;
            if (size.X != tableWidth || size.Y != tableHeight)
            {
                Adapt();
            }
        }
    }

    private void Adapt()
    {
        if (mainCanvas?.Transform is not RectTransform canvas || !SceneObject.IsAlive(mainCanvas))
        {
            return;
        }

        var size = canvas.Size;
        tableWidth = size.X;
        tableHeight = size.Y;
        if (tableWidth <= 0f || tableHeight <= 0f)
        {
            return;
        }

        Transform.LocalScale = new Vector3(tableScaleZ / (tableHeight / tableWidth), 1f, tableScaleZ);
    }
}
