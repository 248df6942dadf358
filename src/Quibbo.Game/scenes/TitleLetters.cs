using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// A title written as one label per letter in fixed cells, so the letter wave can move each on
/// its own; the holder keeps the title's rectangle.
/// </summary>
internal static class TitleLetters
{
    // Fixed cells, a little narrower than the font size for most letters of the bold face; narrow
    // and wide letters (and the gap between words) get cells of their own so the title does not read as spaced out.
    private const float CellPerFontSize = 0.62f;
    private const float NarrowCellPerFontSize = 0.34f;
    private const float WideCellPerFontSize = 0.8f;

    public static ProgressAnimator Build(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Vector2 anchor, Colour colour)
    {
        var holder = UiKit.Rect(name, parent, anchor, size, position);
        var total = 0f;
        foreach (var letter in text)
        {
            total += Cell(letter, fontSize);
        }

        var left = -total / 2f;
        for (var i = 0; i < text.Length; i++)
        {
            var cell = Cell(text[i], fontSize);
            UiKit.Text(holder.Object, $"Letter{i}", text[i].ToString(), fontSize, new Vector2(cell, size.Y), new Vector2(left + (cell / 2f), 0f), colour: colour, style: FontStyle.Bold);
            left += cell;
        }

        // A gentle hop running along the word, back and forth; upright and no wider, so letters never cover each other.
        return holder.Object.Add(new ProgressAnimator
        {
            autoAnimate = true,
            duration = 2.4f,
            overlap = 55f,
            positionRangeMinY = 0f,
            positionRangeMaxY = 28f,
            scaleMaxY = 1.08f,
        });
    }

    private static float Cell(char letter, float fontSize) => fontSize * letter switch
    {
        'i' or 'l' or 'I' or 'j' or '1' or '!' or '.' or '\'' or ' ' => NarrowCellPerFontSize,
        'Q' or 'M' or 'W' or 'm' or 'w' or 'O' => WideCellPerFontSize,
        _ => CellPerFontSize,
    };
}
