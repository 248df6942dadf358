using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>Probe scenes of UI pictures: a highlight outline around one, and a button's disabled picture. One canvas unit is one pixel.</summary>
internal static class UiPictureProbeScenes
{
    public const string Outlined = "ui-outline";
    public const string NotOutlined = "ui-outline-off";
    public const string Disabled = "disabled-picture";

    /// <summary>Half the outlined picture's side in pixels.</summary>
    public const float PictureHalf = 100f;

    public static IReadOnlyList<ProbeScene> All { get; } =
    [
        new(Outlined, _ => BuildOutlined(glow: 1f)),
        new(NotOutlined, _ => BuildOutlined(glow: 0f)),
        new(Disabled, _ => BuildButtons()),
    ];

    /// <summary>A green picture in the middle, its outline glowing cyan as much as asked.</summary>
    private static void BuildOutlined(float glow)
    {
        var canvas = AddCanvas();
        var picture = Rect("Picture", canvas, new Vector2(PictureHalf * 2f), Vector2.Zero);
        picture.Add(new Image { Texture = Plain("Green", Colour.Green) });
        picture.Add(new HighlightOutline { Colour = Colour.Cyan, GlowAmount = glow, Width = 16f });
    }

    /// <summary>Two buttons with a red picture and a blue disabled picture: the left one enabled, the right one not.</summary>
    private static void BuildButtons()
    {
        var canvas = AddCanvas();
        var disabled = Plain("Blue", Colour.Blue);
        var red = Plain("Red", Colour.Red);
        foreach (var (name, x, interactable) in new[] { ("Enabled", -120f, true), ("Disabled", 120f, false) })
        {
            var button = Rect(name, canvas, new Vector2(160f, 100f), new Vector2(x, 0f));
            button.Add(new Image { Texture = red });
            button.Add(new Button { Interactable = interactable, DisabledPicture = disabled });
        }
    }

    private static SceneObject AddCanvas()
    {
        new SceneObject("Camera").Add(new Camera { ClearColour = ProbeScenes.Background }).Object.Tag = Camera.MainCameraTag;
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.Add(new Canvas { ReferenceSize = new Vector2(RenderProbe.Width, RenderProbe.Height) });
        return canvas;
    }

    private static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform();
        var sceneObject = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return sceneObject;
    }

    private static Texture Plain(string name, Colour colour)
    {
        var texture = new Texture(name, 4, 4) { Mipmaps = false };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }
}
