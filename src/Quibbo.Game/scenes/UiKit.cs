using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>Small builders for the start screen's UI: rectangles, images, texts, controls and views, so each panel reads as its layout.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A root canvas in which the 1080 x 1920 layout always fits, whatever the window's shape.</summary>
    public static Canvas Canvas(SceneObject target, int sortOrder = 0) =>
        target.Add(new Canvas { ScaleMode = CanvasScaleMode.FitReference, SortOrder = sortOrder });

    /// <summary>A rectangle anchored at one point of its parent, its pivot in its middle.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform { AnchorMin = anchor, AnchorMax = anchor, SizeDelta = size };
        _ = new SceneObject(name, rect, parent);
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle anchored at its parent's centre.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 size, Vector2 position) => Rect(name, parent, Centre, size, position);

    /// <summary>A rectangle over the whole of its parent, less an inset on every side.</summary>
    public static RectTransform Fill(string name, SceneObject parent, float inset = 0f)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, rect, parent);
        rect.FillParent();
        if (inset != 0f)
        {
            rect.OffsetMin = new Vector2(inset);
            rect.OffsetMax = new Vector2(-inset);
        }

        return rect;
    }

    public static Image Paint(RectTransform rect, Colour colour, float cornerRadius = 0f) =>
        rect.Object.Add(new Image { Colour = colour, CornerRadius = cornerRadius });

    /// <summary>A text over the whole of its parent.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, TextAlignment alignment = TextAlignment.Centre, Colour? colour = null, FontStyle style = FontStyle.Normal)
    {
        var rect = Fill(name, parent);
        return rect.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = alignment, Colour = colour ?? UiStyle.Ink, FontStyle = style });
    }

    /// <summary>A text in a rectangle of its own.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Vector2? anchor = null, TextAlignment alignment = TextAlignment.Centre, Colour? colour = null, FontStyle style = FontStyle.Normal)
    {
        var rect = Rect(name, parent, anchor ?? Centre, size, position);
        return rect.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = alignment, Colour = colour ?? UiStyle.Ink, FontStyle = style });
    }

    /// <summary>A rounded button with a caption that calls <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Colour colour, Action? onClick, Vector2? anchor = null)
    {
        var rect = Rect(name, parent, anchor ?? Centre, size, position);
        Paint(rect, colour, UiStyle.Corner);
        var button = rect.Object.Add(new Button());
        Text(rect.Object, "Caption", caption, UiStyle.ButtonTextSize, colour: UiStyle.TextOn(colour), style: FontStyle.Bold);
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    /// <summary>A view on the rectangle's object; a hidden one starts switched off.</summary>
    public static UIView View(RectTransform rect, ViewAnimation show, ViewAnimation hide, bool startHidden) =>
        rect.Object.Add(new UIView { ShowAnimation = show, HideAnimation = hide, StartHidden = startHidden });

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 size, Vector2 position, float min, float max, bool wholeNumbers)
    {
        var track = Rect(name, parent, size, position);
        Paint(track, UiStyle.Quiet, size.Y / 2f);
        var fillArea = Fill("Fill Area", track.Object);
        var fill = Fill("Fill", fillArea.Object);
        Paint(fill, UiStyle.Secondary, size.Y / 2f);
        var handleArea = Fill("Handle Slide Area", track.Object);
        var handle = Rect("Handle", handleArea.Object, new Vector2(size.Y * 1.6f), Vector2.Zero);
        Paint(handle, UiStyle.Primary, size.Y * 0.8f);
        return track.Object.Add(new Slider
        {
            MinValue = min,
            MaxValue = max,
            WholeNumbers = wholeNumbers,
            FillRect = fill,
            HandleRect = handle,
        });
    }

    /// <summary>A box to tick with a caption to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 position, bool isOn)
    {
        var row = Rect(name, parent, new Vector2(640f, 90f), position);
        var box = Rect("Box", row.Object, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(40f, 0f));
        Paint(box, UiStyle.FieldBack, 16f);
        var mark = Rect("Checkmark", box.Object, new Vector2(50f, 50f), Vector2.Zero);
        var checkmark = Paint(mark, UiStyle.Primary, 10f);
        Text(row.Object, "Caption", caption, UiStyle.BodySize, new Vector2(520f, 90f), new Vector2(120f + 260f, 0f), new Vector2(0f, 0.5f), TextAlignment.Left);
        var toggle = box.Object.Add(new Toggle { Checkmark = checkmark });
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line input field with a placeholder.</summary>
    public static TextField Field(SceneObject parent, string name, string placeholder, Vector2 size, Vector2 position, bool isPassword, int characterLimit)
    {
        var rect = Rect(name, parent, size, position);
        Paint(rect, UiStyle.FieldBack, 20f);
        var text = Fill("Text", rect.Object, 24f).Object.Add(new Label { FontSize = UiStyle.BodySize, Alignment = TextAlignment.Left, Colour = UiStyle.Ink, Wrap = false });
        var hint = Fill("Placeholder", rect.Object, 24f).Object.Add(new Label { Text = placeholder, FontSize = UiStyle.BodySize, Alignment = TextAlignment.Left, Colour = UiStyle.SoftInk, FontStyle = FontStyle.Italic, Wrap = false });
        return rect.Object.Add(new TextField { IsPassword = isPassword, CharacterLimit = characterLimit, TextLabel = text, PlaceholderLabel = hint });
    }

    /// <summary>Escape does what the panel's back button does, while the panel is on.</summary>
    public static void OnBack(SceneObject panel, Action action) => panel.Add(new BackHandler()).Pressed += action;
}
