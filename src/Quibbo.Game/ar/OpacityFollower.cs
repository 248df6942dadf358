using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>Gives the labels below its object the opacity of the image on it, so a hint fades as one piece.</summary>
public class OpacityFollower : Behaviour
{
    public Image? image;
    public Label? label;

    protected override void OnFrame()
    {
        if (image is not null && label is not null)
        {
            label.Opacity = image.Opacity;
        }
    }
}
