using System.Text;

namespace Quibbo.Engine.UI;

/// <summary>
/// The text rules of a text field: control characters are dropped, a character pair that makes up
/// one symbol is never split, and incoming text is cut to the room left before it is looked at, so
/// pasting a huge text costs no more than the room there is.
/// </summary>
internal static class TextEditing
{
    private static StringBuilder? _scratch;

    /// <summary>The accepted part of <paramref name="incoming"/>, at most <paramref name="room"/> characters.</summary>
    public static string Accept(ReadOnlySpan<char> incoming, int room)
    {
        if (room <= 0 || incoming.IsEmpty)
        {
            return string.Empty;
        }

        var builder = _scratch ??= new StringBuilder();
        builder.Clear();
        for (var i = 0; i < incoming.Length && builder.Length < room; i++)
        {
            var c = incoming[i];
            if (char.IsControl(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < incoming.Length && char.IsLowSurrogate(incoming[i + 1]))
                {
                    if (builder.Length + 2 > room)
                    {
                        break;
                    }

                    builder.Append(c).Append(incoming[i + 1]);
                    i++;
                }

                continue; // a lone half of a pair is not a character
            }

            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            builder.Append(c);
        }

        var accepted = builder.ToString();
        if (builder.Capacity > 4096)
        {
            builder.Clear();
            builder.Capacity = 256; // do not keep a large paste's buffer alive
        }

        return accepted;
    }

    /// <summary>The caret position one symbol to the left.</summary>
    public static int Previous(string text, int caret)
    {
        if (caret <= 0)
        {
            return 0;
        }

        var previous = caret - 1;
        return previous > 0 && char.IsLowSurrogate(text[previous]) && char.IsHighSurrogate(text[previous - 1]) ? previous - 1 : previous;
    }

    /// <summary>The caret position one symbol to the right.</summary>
    public static int Next(string text, int caret)
    {
        if (caret >= text.Length)
        {
            return text.Length;
        }

        var next = caret + 1;
        return next < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[next]) ? next + 1 : next;
    }

    /// <summary>A caret position that does not sit inside a character pair.</summary>
    public static int ClampCaret(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        return caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]) && char.IsHighSurrogate(text[caret - 1]) ? caret - 1 : caret;
    }
}
