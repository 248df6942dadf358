/*
 * Pins down the script language by giving AutomationScript.Parse text and comparing the commands
 * or the problem text it hands back; nothing is run and no file is read. Two tables drive the
 * single-line cases, one of good lines with the command expected and one of bad lines with a part
 * of the message expected. The last test covers whole scripts, where line numbers must count
 * comments and blank lines too. One bad line is enough for Parse to return null instead of a
 * script.
 */
using System.Numerics;
using Quibbo.Desktop.Automation;
using Quibbo.Engine;

namespace Quibbo.Desktop.Tests.Automation;

public sealed class ScriptParsingTests
{
    // Commands as objects: the command type is internal to the game's assembly.
    public static TheoryData<string, object> GoodLines => new()
    {
        { "wait 0.5", new ScriptCommand(1, ScriptCommandKind.Wait, Seconds: 0.5f) },
        { "  wait 0  ", new ScriptCommand(1, ScriptCommandKind.Wait) },
        { "tap 270 480", new ScriptCommand(1, ScriptCommandKind.Tap, new Vector2(270, 480), new Vector2(270, 480)) },
        { "tap 10.5 0", new ScriptCommand(1, ScriptCommandKind.Tap, new Vector2(10.5f, 0), new Vector2(10.5f, 0)) },
        { "drag 1 2 3 4 0.25", new ScriptCommand(1, ScriptCommandKind.Drag, new Vector2(1, 2), new Vector2(3, 4), 0.25f) },
        { "move 100 480 440 480 1", new ScriptCommand(1, ScriptCommandKind.Move, new Vector2(100, 480), new Vector2(440, 480), 1f) },
        { "move 5 5 5 5 0", new ScriptCommand(1, ScriptCommandKind.Move, new Vector2(5, 5), new Vector2(5, 5)) },
        { "wheel 270 480 -3", new ScriptCommand(1, ScriptCommandKind.Wheel, new Vector2(270, 480), new Vector2(270, 480), Notches: -3f) },
        { "wheel 0 0 0.5", new ScriptCommand(1, ScriptCommandKind.Wheel, Vector2.Zero, Vector2.Zero, Notches: 0.5f) },
        { "key Escape", new ScriptCommand(1, ScriptCommandKind.Key, Key: Key.Escape) },
        { "hold W 1.5", new ScriptCommand(1, ScriptCommandKind.Hold, Seconds: 1.5f, Key: Key.W) },
        { "key esc", new ScriptCommand(1, ScriptCommandKind.Key, Key: Key.Escape) },
        { "key a", new ScriptCommand(1, ScriptCommandKind.Key, Key: Key.A) },
        { "key 7", new ScriptCommand(1, ScriptCommandKind.Key, Key: Key.Digit7) },
        { "key F11", new ScriptCommand(1, ScriptCommandKind.Key, Key: Key.F11) },
        { "type  Grüße, ß ®  ", new ScriptCommand(1, ScriptCommandKind.Type, Text: "Grüße, ß ®") },
        { "shot out dir/a b.PNG", new ScriptCommand(1, ScriptCommandKind.Shot, Text: "out dir/a b.PNG") },
        { "quit", new ScriptCommand(1, ScriptCommandKind.Quit) },
    };

    /// <summary>
    /// The rows also fix how values are filled in: "tap 270 480" puts the same point in both
    /// positions, "key esc" and "key Escape" give the same key, and "type" drops the spaces around
    /// its text but keeps those inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_command(string line, object expected)
    {
        // The line is the whole script here, which is why the expected commands carry line number
        // 1.
        var script = AutomationScript.Parse(line, "s.txt", out var problem);

        Assert.Equal("", problem);
        Assert.Equal((ScriptCommand)expected, Assert.Single(script!.Commands));
    }

    /// <summary>
    /// Several rows sit right beside an accepted form: "wheel 10 10 0" fails while -3 and 0.5
    /// notches pass, "key 12" fails while "key 7" is a digit key, and "wait 1,5" fails because the
    /// decimal sign is a point in any culture.
    /// </summary>
    [Theory]
    [InlineData("wiat 1", "unknown command 'wiat'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "wait takes SECONDS")]
    [InlineData("wait -1", "wait takes SECONDS")]
    [InlineData("wait NaN", "wait takes SECONDS")]
    [InlineData("wait 1,5", "wait takes SECONDS")]
    [InlineData("tap 10", "tap takes X Y")]
    [InlineData("tap 10 -3", "tap takes X Y")]
    [InlineData("tap ten 3", "tap takes X Y")]
    [InlineData("drag 1 2 3 4", "drag takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("move 1 2 3 4", "move takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("move 1 2 3 -4 1", "move takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("wheel 10 10", "wheel takes X Y NOTCHES")]
    [InlineData("wheel 10 10 0", "wheel takes X Y NOTCHES")]
    [InlineData("wheel 10 10 1e9", "wheel takes X Y NOTCHES")]
    [InlineData("wheel -1 10 2", "wheel takes X Y NOTCHES")]
    [InlineData("key", "key takes one key name")]
    [InlineData("hold W", "hold takes a key name and SECONDS")]
    [InlineData("key 12", "not '12'")]
    [InlineData("key None", "not 'None'")]
    [InlineData("key Ctrl Q", "key takes one key name")]
    [InlineData("type", "type takes the text")]
    [InlineData("shot", "shot takes the path of a .png file")]
    [InlineData("shot picture.jpg", "shot takes the path of a .png file")]
    [InlineData("quit now", "quit takes nothing")]
    public void A_bad_line_is_named_with_its_file_and_number_and_nothing_runs(string line, string message)
    {
        // The tested line is the fourth: the comment and the blank line count, and "\r\n" counts
        // as one line end. Good commands stand before and after it, so a null script shows that
        // they are not kept on their own.
        var script = AutomationScript.Parse($"# start\n\nwait 1\r\n{line}\nquit\n", "play.txt", out var problem);

        Assert.Null(script);
        Assert.StartsWith("play.txt:4: ", problem, StringComparison.Ordinal);
        Assert.Contains(message, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_line_is_reported_and_comments_and_blank_lines_are_skipped()
    {
        var good = AutomationScript.Parse("# a comment\n\n   \nwait 1\n#tap 1\nquit", "s", out _);
        var bad = AutomationScript.Parse("tap\nwait 1\nfly\n", "s", out var problem);

        Assert.Equal([ScriptCommandKind.Wait, ScriptCommandKind.Quit], good!.Commands.Select(c => c.Kind));
        Assert.Equal([4, 6], good.Commands.Select(c => c.Line));
        Assert.Null(bad);
        // Cuts each problem at its first ": ", which leaves just the file name and the line
        // number.
        Assert.Equal(["s:1", "s:3"], problem.Split(Environment.NewLine).Select(p => p[..p.IndexOf(": ", StringComparison.Ordinal)]));
    }
}
