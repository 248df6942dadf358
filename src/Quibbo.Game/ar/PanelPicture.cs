using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The character picture of a new-character panel, put on its image only when the panel first
/// takes its turn: until then the scan screen does not refer to it, so the pictures of characters
/// not found (24 of them, 8 MB with their mipmaps) need not stay on the graphics card.
/// </summary>
public sealed class PanelPicture : Component
{
    public Image? image;
    public Texture? picture;

    public void Show()
    {
        if (image is not null)
        {
            image.Texture ??= picture;
        }
    }
}
