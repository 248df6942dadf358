/*
 * Builds the scan screen's warning from the outside in, a canvas, a dim layer over all of it and a
 * centred card, since each UiKit call needs its parent's object, with one close method of the load
 * manager behind both the button and Escape.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The scan screen's first view: a reminder to look around before walking about with the camera.</summary>
internal static class SurroundingsWarningPanel
{
    public const string Heading = "Look around you";
    public const string Text = "While you follow the characters through the camera, keep an eye on where you are going. Play where you cannot trip or bump into anything.";

    /// <summary>Shown when the scan screen opens; its button closes it through the app controller.</summary>
    public static UIView Build(LoadManager manager)
    {
        var canvas = new SceneObject("WarningCanvas", new RectTransform());
        UiKit.Canvas(canvas, sortOrder: 2);
        var rect = UiKit.Fill("SurroundingsWarning", canvas);
        UiKit.Paint(rect, UiStyle.Dim);
        // Starts switched on, so nothing has to show it.
        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);
        // Measured from the card's centre, the title spans 200 to 320, the text -130 to 190 and
        // the button -335 to -205, inside edges at 380 and -380.
        var box = UiKit.Rect("Box", rect.Object, new Vector2(900f, 760f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(box.Object, "Title", Heading, UiStyle.HeadingSize, new Vector2(820f, 120f), new Vector2(0f, 260f), style: FontStyle.Bold);
        UiKit.Text(box.Object, "Explanation", Text, UiStyle.BodySize, new Vector2(800f, 320f), new Vector2(0f, 30f), alignment: TextAlignment.Top);
        UiKit.Button(box.Object, "Ok", "OK", new Vector2(520f, 130f), new Vector2(0f, -270f), UiStyle.Primary, manager.CloseWarningSurroundingsPanel);
        UiKit.OnBack(rect.Object, manager.CloseWarningSurroundingsPanel);
        // The close method takes no arguments, so the manager needs the view in its own field.
        manager.surroundingWarningPanel = view;
        return view;
    }
}
