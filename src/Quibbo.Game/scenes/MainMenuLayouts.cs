using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The main menu's two reference layouts, for a long screen and a wide one: bare rectangles
/// copied from the live menu, with the places and sizes that differ taken from a small table.
/// The menu blends between them by the canvas's shape, again whenever the window changes shape.
/// </summary>
internal static class MainMenuLayouts
{
    // Long: the buttons spread over the extra height; wide: closer together and wider. Between
    // the two every blend keeps a gap between the title, the subtitle and the buttons.
    private static readonly Override[] Overrides =
    [
        new("Heading", new(0f, -290f), new(1040f, 330f), new(0f, -245f), new(1100f, 330f)),
        new("Title", new(0f, -250f), new(1000f, 200f), new(0f, -200f), new(1100f, 200f)),
        new("Subtitle", new(0f, -400f), new(1000f, 80f), new(0f, -350f), new(1200f, 80f)),
        new("Scan", new(0f, 470f), Button(170f), new(0f, 390f), Button(140f, 900f)),
        new("Collection", new(0f, 250f), Button(170f), new(0f, 225f), Button(140f, 900f)),
        new("Runner", new(0f, 30f), Button(170f), new(0f, 60f), Button(140f, 900f)),
        new("Whack", new(0f, -190f), Button(170f), new(0f, -105f), Button(140f, 900f)),
        new("WhackLocked", new(0f, -190f), Button(170f), new(0f, -105f), Button(140f, 900f)),
        new("Settings", new(0f, -410f), Button(170f), new(0f, -270f), Button(140f, 900f)),
        new("Privacy", new(-230f, 160f), new(420f, 120f), new(-280f, 180f), new(520f, 130f)),
        new("Logout", new(230f, 160f), new(420f, 120f), new(280f, 180f), new(520f, 130f)),
    ];

    public static InterfaceAspectControl Attach(SceneObject canvas, SceneObject menu)
    {
        var longLayout = Skeleton(menu, canvas, menu.Name + "Long");
        var wideLayout = Skeleton(menu, canvas, menu.Name + "Wide");
        for (var i = 0; i < Overrides.Length; i++)
        {
            var entry = Overrides[i];
            Place(longLayout, entry.Path, entry.LongPosition, entry.LongSize);
            Place(wideLayout, entry.Path, entry.WidePosition, entry.WideSize);
        }

        longLayout.SetActive(false);
        wideLayout.SetActive(false);
        return menu.Add(new InterfaceAspectControl
        {
            mainCanvas = (RectTransform)canvas.Transform,
            masterCanvas = menu,
            longCanvas = longLayout,
            wideCanvas = wideLayout,
        });
    }

    private static Vector2 Button(float height, float width = UiStyle.MenuButtonWidth) => new(width, height);

    /// <summary>The same tree of placements, with no components: nothing to draw, press or run.</summary>
    private static SceneObject Skeleton(SceneObject source, SceneObject parent, string name)
    {
        var copy = CopyPlacement(source, parent);
        copy.Name = name;
        return copy;
    }

    private static SceneObject CopyPlacement(SceneObject source, SceneObject parent)
    {
        SceneObject copy;
        if (source.Transform is RectTransform rect)
        {
            var copyRect = new RectTransform { AnchorMin = rect.AnchorMin, AnchorMax = rect.AnchorMax, Pivot = rect.Pivot, SizeDelta = rect.SizeDelta };
            copy = new SceneObject(source.Name, copyRect, parent);
            copyRect.AnchoredPosition = rect.AnchoredPosition;
        }
        else
        {
            copy = new SceneObject(source.Name, parent);
            copy.Transform.LocalPosition = source.Transform.LocalPosition;
        }

        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var children = source.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyPlacement(children[i], copy);
        }

        return copy;
    }

    private static void Place(SceneObject layout, string path, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)(layout.FindChild(path) ?? throw new InvalidOperationException($"The menu has no {path}.")).Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private sealed record Override(string Path, Vector2 LongPosition, Vector2 LongSize, Vector2 WidePosition, Vector2 WideSize);
}
