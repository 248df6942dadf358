/*
 * Checks that a script given with --script is read to the end before anything runs, so any bad
 * line stops it with exit code 2.
 */
namespace Quibbo.Desktop.Tests.Cli;

public sealed class GameScriptOptionTests
{
    [Fact]
    public void A_script_with_bad_lines_is_refused_before_any_window_with_every_line_named()
    {
        using var cli = new CliFixture();
        var script = Path.Join(cli.Root, "play.txt");
        File.WriteAllText(script, "wait 1\ntapp 3 4\nshot a.jpg\nquit\n");
        cli.Environment["DISPLAY"] = ":0";

        var run = cli.RunWithData("--script", script);

        Assert.Equal((2, ""), (run.Exit, run.Output));
        // Script lines count from 1, and the second fault is still reported after the first.
        Assert.Contains($"{script}:2: unknown command 'tapp'", run.Error, StringComparison.Ordinal);
        Assert.Contains($"{script}:3: shot takes the path of a .png file", run.Error, StringComparison.Ordinal);
        Assert.Contains("the script was not run", run.Error, StringComparison.Ordinal);
        Assert.Equal(["play.txt"], cli.EntriesBelowRoot());
    }
}
