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
    // Cells a little narrower than the font size read as one word in the bold face.
    private const float CellPerFontSize = 0.62f;

    public static ProgressAnimator Build(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Vector2 anchor, Colour colour)
    {
        var holder = UiKit.Rect(name, parent, anchor, size, position);
        var cell = fontSize * CellPerFontSize;
        var first = -cell * (text.Length - 1) / 2f;
        for (var i = 0; i < text.Length; i++)
        {
            UiKit.Text(holder.Object, $"Letter{i}", text[i].ToString(), fontSize, new Vector2(cell, size.Y), new Vector2(first + (i * cell), 0f), colour: colour, style: FontStyle.Bold);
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
}
