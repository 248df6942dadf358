/*
 * Turns the text of an automation script into a checked list of commands. Load reads a bounded
 * number of bytes, rejects what is not text or has too many lines, and hands the rest to Parse.
 * Parse sends each meaningful line to ParseLine, which picks the command by its first word and
 * validates the arguments with the small Try methods. Bad lines are gathered rather than stopping
 * at the first, and a single one means no script is returned. Both entry points report failure as
 * null plus a message in the out parameter.
 */
using System.Globalization;
using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Desktop.Automation;

/// <summary>
/// The commands of a --script file, one a line: wait SECONDS, tap X Y, drag X1 Y1 X2 Y2 SECONDS,
/// move X1 Y1 X2 Y2 SECONDS, wheel X Y NOTCHES, key NAME, hold NAME SECONDS, type TEXT, shot FILE.png, quit. Blank lines and lines starting with # are skipped.
/// The whole file is checked before the window opens, so a typo never shows half-way through.
/// </summary>
internal sealed class AutomationScript
{
    /// <summary>
    /// Looked up before the enum names and without regard to case, so "ctrl" gives LeftControl.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Ctrl"] = Key.LeftControl,
        ["Shift"] = Key.LeftShift,
        ["Alt"] = Key.LeftAlt,
    };

    /// <summary>
    /// Private, so an instance comes only from Parse, after every line has passed.
    /// </summary>
    private AutomationScript(string name, ScriptCommand[] commands)
    {
        Name = name;
        Commands = commands;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>A script is a few hundred lines; a file past these is not one and is not read in whole.</summary>
    public const int MaxBytes = 1024 * 1024;
    /// <summary>
    /// Checked by Load only; text given straight to Parse has no line limit.
    /// </summary>
    public const int MaxLines = 10_000;

    /// <summary>Bad lines named one by one; past these only their number is told.</summary>
    public const int MaxProblemsShown = 20;

    /// <summary>How a refusal of the whole file ends, so the command line does not say it twice.</summary>
    public const string NotRun = "it was not run";

    /// <summary>
    /// Counts characters of one bad-line message, file name included, before the "..." is added.
    /// </summary>
    private const int MaxProblemLength = 200;

    /// <summary>
    /// Returns null with a reason when the file can't be read or is refused; on success the problem
    /// is an empty string, because Parse joins an empty list.
    /// </summary>
    public static AutomationScript? Load(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        int length;
        try
        {
            // Not only regular files: a pipe (a script made on the fly) is fine, and so is a device, read up to the cap.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // One byte more than the cap: filling it proves the input is too large without reading
            // further or asking for a length, which a pipe can't give.
            bytes = new byte[MaxBytes + 1];
            length = 0;
            int read;
            // A read may return fewer bytes than asked for, as pipes often do, so only a result of
            // 0 means the end.
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += read;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read the script {path}: {exception.Message}";
            return null;
        }

        if (length > MaxBytes)
        {
            problem = $"the script {path} is larger than {MaxBytes / (1024 * 1024)} MB; {NotRun}";
            return null;
        }

        var content = bytes.AsSpan(0, length);
        var text = TextOf(content);
        if (text is null)
        {
            problem = $"the script {path} is not a text file; {NotRun}";
            return null;
        }

        // Counted on the raw bytes, before Parse splits the text and allocates a string per line.
        // With 9,999 newlines the split gives 10,000 pieces, which still passes.
        if (content.Count((byte)'\n') >= MaxLines)
        {
            problem = $"the script {path} has more than {MaxLines} lines; {NotRun}";
            return null;
        }

        return Parse(text, path, out problem);
    }

    /// <summary>Null, with the bad lines named (FILE:LINE: reason, the first <see cref="MaxProblemsShown"/> and a count), when any line is wrong.</summary>
    public static AutomationScript? Parse(string text, string name, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var problems = new List<string>();
        var badLines = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // Numbered from 1 over all lines, blank and comment lines included, so the number
            // matches what an editor shows.
            var command = ParseLine(i + 1, line, out var lineProblem);
            if (command is { } parsed)
            {
                commands.Add(parsed);
            }
            else if (++badLines <= MaxProblemsShown)
            {
                var named = $"{name}:{i + 1}: {lineProblem}";
                problems.Add(named.Length > MaxProblemLength ? named[..MaxProblemLength] + "..." : named);
            }
        }

        // With 23 bad lines, 20 are named and this adds "... and 3 more bad lines".
        if (badLines > MaxProblemsShown)
        {
            problems.Add($"... and {badLines - MaxProblemsShown} more bad lines");
        }

        problem = string.Join(Environment.NewLine, problems);
        return badLines == 0 ? new AutomationScript(name, [.. commands]) : null;
    }

    /// <summary>The text, or null when the bytes are not text: a zero byte, a control character or broken UTF-8.</summary>
    private static string? TextOf(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            // Bytes of 0x80 and above pass here, as they may belong to UTF-8 sequences; the strict
            // decoder below judges them.
            if (b < 0x20 && b is not ((byte)'\n' or (byte)'\r' or (byte)'\t'))
            {
                return null;
            }
        }

        try
        {
            // The decoder must throw, or broken bytes would silently become replacement
            // characters. GetString keeps a byte order mark, which would otherwise stick to the
            // first command word and make it unknown.
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// Expects a trimmed, non-empty line. Each command has a guarded case for good arguments and a
    /// plain one that catches the same word with bad arguments and sets its usage message; the
    /// guarded case has to come first. Command words are matched with exact case, unlike key names.
    /// </summary>
    private static ScriptCommand? ParseLine(int line, string text, out string problem)
    {
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var word = space < 0 ? text : text[..space];
        // Kept whole beside the split words, because type and shot need their argument with its
        // inner spaces: "type a  b" types both spaces, while "tap 270   480" still yields two
        // words.
        var rest = space < 0 ? string.Empty : text[(space + 1)..].Trim();
        var words = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        problem = string.Empty;
        switch (word)
        {
            case "wait" when words.Length == 1 && TrySeconds(words[0], out var seconds):
                return new ScriptCommand(line, ScriptCommandKind.Wait, Seconds: seconds);
            case "wait":
                problem = "wait takes SECONDS, a number 0 or more (wait 0.5)";
                return null;
            case "tap" when words.Length == 2 && TryPoint(words[0], words[1], out var at):
                // Start and end are the same point, so the runner can play a tap with the touch
                // code it uses for drags, taking no time.
                return new ScriptCommand(line, ScriptCommandKind.Tap, at, at);
            case "tap":
                problem = "tap takes X Y, window pixels from the top left (tap 270 480)";
                return null;
            case "drag" when words.Length == 5 && TryPoint(words[0], words[1], out var from)
                && TryPoint(words[2], words[3], out var to) && TrySeconds(words[4], out var duration):
                return new ScriptCommand(line, ScriptCommandKind.Drag, from, to, duration);
            case "drag":
                problem = "drag takes X1 Y1 X2 Y2 SECONDS (drag 270 800 270 200 0.3)";
                return null;
            case "move" when words.Length == 5 && TryPoint(words[0], words[1], out var moveFrom)
                && TryPoint(words[2], words[3], out var moveTo) && TrySeconds(words[4], out var moveFor):
                return new ScriptCommand(line, ScriptCommandKind.Move, moveFrom, moveTo, moveFor);
            case "move":
                problem = "move takes X1 Y1 X2 Y2 SECONDS, the pointer moving without a press (move 100 480 440 480 1)";
                return null;
            case "wheel" when words.Length == 3 && TryPoint(words[0], words[1], out var wheelAt) && TryNotches(words[2], out var notches):
                return new ScriptCommand(line, ScriptCommandKind.Wheel, wheelAt, wheelAt, Notches: notches);
            case "wheel":
                problem = "wheel takes X Y NOTCHES, a number from -100 to 100 other than 0, positive away from you (wheel 270 480 -3)";
                return null;
            case "key" when words.Length == 1 && TryKey(words[0], out var key):
                return new ScriptCommand(line, ScriptCommandKind.Key, Key: key);
            case "hold" when words.Length == 2 && TryKey(words[0], out var heldKey) && TrySeconds(words[1], out var holdFor):
                return new ScriptCommand(line, ScriptCommandKind.Hold, Seconds: holdFor, Key: heldKey);
            case "hold":
                problem = "hold takes a key name and SECONDS (hold W 1.5)";
                return null;
            case "key":
                // The rejected name is quoted only when there was exactly one word; with none or
                // several, the count is what was wrong.
                problem = $"key takes one key name such as Escape, Enter, Space, Left, A or F11{(words.Length == 1 ? $", not '{words[0]}'" : string.Empty)}";
                return null;
            case "type" when rest.Length > 0:
                return new ScriptCommand(line, ScriptCommandKind.Type, Text: rest);
            case "type":
                problem = "type takes the text to type (type hello)";
                return null;
            // The length test refuses a bare ".png", which has no file name.
            case "shot" when rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && rest.Length > 4:
                return new ScriptCommand(line, ScriptCommandKind.Shot, Text: rest);
            case "shot":
                problem = "shot takes the path of a .png file to write (shot out/start.png)";
                return null;
            case "quit" when words.Length == 0:
                return new ScriptCommand(line, ScriptCommandKind.Quit);
            case "quit":
                problem = "quit takes nothing";
                return null;
            default:
                problem = $"unknown command '{word}' (the commands are wait, tap, drag, move, wheel, key, hold, type, shot, quit)";
                return null;
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.5" meaning the same on every machine. The finite test is
    /// needed because "NaN" and "Infinity" parse as floats. Zero is allowed, and so is exponent
    /// form: "1e1" is 10 seconds.
    /// </summary>
    private static bool TrySeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f;

    /// <summary>
    /// Fractions such as 0.5 are accepted; zero is refused because it would turn nothing.
    /// </summary>
    private static bool TryNotches(string text, out float notches) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out notches) && float.IsFinite(notches) && notches != 0f && Math.Abs(notches) <= 100f;

    /// <summary>
    /// Only the lower bound is checked, as the window's size plays no part here. The point stays at
    /// its default unless both coordinates are good.
    /// </summary>
    private static bool TryPoint(string x, string y, out Vector2 point)
    {
        point = default;
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) ||
            !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py) ||
            !float.IsFinite(px) || !float.IsFinite(py) || px < 0f || py < 0f)
        {
            return false;
        }

        point = new Vector2(px, py);
        return true;
    }

    /// <summary>
    /// Tries aliases, then single digits, then the names of the Key enum in any case. The name must
    /// not be empty, since its first character is read; the callers pass words from a split that
    /// drops empty entries.
    /// </summary>
    private static bool TryKey(string name, out Key key)
    {
        if (KeyAliases.TryGetValue(name, out key))
        {
            return true;
        }

        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            // Relies on the digit keys having consecutive values: "7" gives Digit0 + 7.
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }

        // Enum parsing takes numbers too; a key is named, never numbered.
        return char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }
}
