/*
 * Builds a panel over the whole canvas and returns the parts its caller still has to connect. The
 * buttons come without click handlers and the view starts hidden, so a panel does nothing until
 * WhackUi.Wire adds the handlers and the flow graph shows it. Whether a value is passed decides
 * both the layout and whether Value is null.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>One of the whack screen's panels: a dimmed screen that takes every touch, a card with a title, a line, an optional number and two buttons.</summary>
internal sealed record WhackPanel(SceneObject Root, UIView View, Button Primary, Button Secondary, Label? Value)
{
    public static WhackPanel Build(SceneObject canvas, string name, string title, string line, string? value, string primary, string secondary, ViewAnimation animation, bool wavingTitle = false)
    {
        var rect = UiKit.Fill(name, canvas);
        UiKit.Paint(rect, UiStyle.Dim);
        var view = UiKit.View(rect, animation, animation, startHidden: true);
        // Only null gives the short card; an empty string still gets the tall one and a label.
        var card = UiKit.Rect("Card", rect.Object, new Vector2(940f, value is null ? 820f : 960f), Vector2.Zero);
        UiKit.Paint(card, UiStyle.Panel, UiStyle.Corner);
        // Title and line hang from this height: without a value they centre on 300 and 150, with
        // one on 370 and 220, which leaves -30 to 110 for the number.
        var top = value is null ? 300f : 370f;
        if (wavingTitle)
        {
            TitleLetters.Build(card.Object, "Title", title, UiStyle.HeadingSize, new Vector2(860f, 110f), new Vector2(0f, top), UiKit.Centre, UiStyle.Primary);
        }
        else
        {
            UiKit.Text(card.Object, "Title", title, UiStyle.HeadingSize, new Vector2(860f, 110f), new Vector2(0f, top), colour: UiStyle.Primary, style: FontStyle.Bold);
        }

        UiKit.Text(card.Object, "Line", line, UiStyle.BodySize, new Vector2(820f, 150f), new Vector2(0f, top - 150f));
        Label? number = null;
        if (value is not null)
        {
            number = UiKit.Text(card.Object, "Value", value, UiStyle.TitleSize, new Vector2(820f, 140f), new Vector2(0f, 40f), colour: UiStyle.Ink, style: FontStyle.Bold);
        }

        var size = new Vector2(640f, 140f);
        // The upper button spans -150 to -10 on the short card and -220 to -80 on the tall one,
        // below the line or the number.
        var first = UiKit.Button(card.Object, "Primary", primary, size, new Vector2(0f, value is null ? -80f : -150f), UiStyle.Primary, null);
        var second = UiKit.Button(card.Object, "Secondary", secondary, size, new Vector2(0f, value is null ? -260f : -330f), UiStyle.Secondary, null);
        return new WhackPanel(rect.Object, view, first, second, number);
    }
}
