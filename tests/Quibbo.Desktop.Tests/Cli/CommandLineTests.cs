/*
 * Covers what the command line decides before a game window exists: help, usage errors, the check
 * for a display, the data and cache folders, and the frame rate limit. The first three go through
 * CliFixture, where 0 stands for help shown, 1 for a missing display and 2 for a wrong command
 * line. The last two call DesktopFolders.Resolve and FrameRateLimit.Choose directly with made-up
 * values, so they need neither folders nor a display.
 */
using Quibbo.Desktop.Platform;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// The last row would be a usage error without --help, because "save set" needs a NAME=VALUE;
    /// help has to win over that check.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("save", "set", "--help")]
    public void Help_lists_every_command_and_the_data_folder_option(params string[] args)
    {
        using var cli = new CliFixture();
        var run = cli.Run(args);

        Assert.Equal((0, ""), (run.Exit, run.Error));
        foreach (var usage in new[]
        {
            "quibbo [--data-dir DIR] [GAME OPTIONS]", "quibbo save show", "quibbo save set NAME=VALUE...", "quibbo --help",
            "--size WxH", "--fullscreen", "--scene N", "--fixed-step", "--script FILE", "--measure S", "--fps N",
            "--seed N",
        })
        {
            Assert.Contains(usage, run.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The rows cover no display at all, Wayland without X11, and an X display that nobody answers
    /// on.
    /// </summary>
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "needs X11")]
    [InlineData(":4711", null, "no X server answers on DISPLAY=:4711")]
    public void Without_a_display_the_game_says_so_ends_with_1_and_creates_nothing(string? display, string? wayland, string message)
    {
        using var cli = new CliFixture();
        cli.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            cli.Environment["DISPLAY"] = display;
        }

        if (wayland is not null)
        {
            cli.Environment["WAYLAND_DISPLAY"] = wayland;
        }

        // The options are valid, so the display is the only thing left to fail, and the expected
        // exit code is 1 instead of 2.
        var run = cli.RunWithData("--size", "300x500");

        Assert.Equal((1, ""), (run.Exit, run.Output));
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // Neither the home folder nor the data folder may appear: the display is checked before
        // anything is written.
        Assert.Empty(cli.EntriesBelowRoot());
    }

    /// <summary>
    /// Messages are fragments found anywhere in the error output, so they may stop in the middle of
    /// a phrase. Options are tried both as "--size 540" and as "--size=20x9000", and values just
    /// outside a range are included, such as 1001 for --fps, which ends at 1000.
    /// </summary>
    [Theory]
    [InlineData("unknown command 'play'", "play")]
    [InlineData("unknown option '--verbose'", "--verbose")]
    [InlineData("--data-dir needs a folder", "save", "show", "--data-dir")]
    [InlineData("save needs 'show' or 'set", "save")]
    [InlineData("save show takes no arguments", "save", "show", "extra")]
    [InlineData("save set needs at least one NAME=VALUE", "save", "set")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size=20x9000")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size")]
    [InlineData("--scene 7: there is no scene with that build index", "--scene", "7")]
    [InlineData("--scene takes a build index", "--scene", "-1")]
    [InlineData("--measure takes SECONDS", "--measure", "0")]
    [InlineData("--measure takes SECONDS", "--measure=soon")]
    [InlineData("--seed takes a whole number", "--seed", "-3")]
    [InlineData("--seed takes a whole number", "--seed=lucky")]
    [InlineData("--fps takes frames a second, 0 (no limit) to 1000", "--fps", "-1")]
    [InlineData("--fps takes frames a second", "--fps=1001")]
    [InlineData("--fps needs frames a second", "--fps")]
    [InlineData("--fullscreen is for starting the game, not for 'save'", "save", "show", "--fullscreen")]
    [InlineData("--script is for starting the game", "save", "set", "vazzo=true", "--script", "s.txt")]
    [InlineData("cannot read the script", "--script", "/no/such/script.txt")]
    [InlineData("showcase is a scene of its own", "showcase", "--scene", "0")]
    [InlineData("cards needs 'export DIR'", "cards")]
    public void A_wrong_command_line_is_a_usage_error_without_a_stack_trace(string message, params string[] args)
    {
        using var cli = new CliFixture();
        var run = cli.Run(args);

        Assert.Equal(2, run.Exit);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so an exception that escapes as a dump
        // is caught here.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.Empty(cli.EntriesBelowRoot());
    }

    /// <summary>
    /// An empty or relative XDG variable counts as unset, as the third row shows, and the folder
    /// under HOME is used. A given data folder is taken as it is, without "quibbo" added, and moves
    /// the cache inside itself even when XDG_CACHE_HOME is set.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Folders => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_CACHE_HOME -> data folder, cache folder
        { null, null, null, "/home/kid/.local/share/quibbo", "/home/kid/.cache/quibbo" },
        { null, "/xdg/data", "/xdg/cache", "/xdg/data/quibbo", "/xdg/cache/quibbo" },
        { null, "", "relative/cache", "/home/kid/.local/share/quibbo", "/home/kid/.cache/quibbo" },
        { "/elsewhere/q", "/xdg/data", "/xdg/cache", "/elsewhere/q", "/elsewhere/q/cache" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Data_and_cache_folders_follow_the_xdg_variables_unless_a_data_folder_is_given(
        string? dataDir, string? xdgData, string? xdgCache, string data, string cache)
    {
        // A null value here acts as an unset variable, because the lookup returns null either way.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        var folders = DesktopFolders.Resolve(dataDir, name => environment.GetValueOrDefault(name), out _);

        Assert.Equal(new DesktopFolders(data, cache), folders);
    }

    /// <summary>
    /// The order of precedence is the option, then measuring, then the smaller of the game's target
    /// and the refresh rate. Zero means no limit, or an unknown refresh rate, so it is left out of
    /// that minimum: 300 and 60 give 60, 300 and 0 give 300, and 0 and 75 give 75. An option of 0
    /// still counts as given and lifts the limit, and 500 goes past both the game and the display.
    /// </summary>
    [Theory]
    [InlineData(null, false, 300, 60, 60)] // the display's refresh rate holds the game's 300
    [InlineData(null, false, 300, 0, 300)] // refresh rate unknown: the game's own limit
    [InlineData(null, false, 300, 360, 300)] // 300 stays the upper bound
    [InlineData(null, false, 0, 75, 75)]
    [InlineData(null, true, 300, 60, 0)] // measuring: no limit, so the figures compare
    [InlineData(30, true, 300, 60, 30)]
    [InlineData(0, false, 300, 60, 0)]
    [InlineData(500, false, 300, 60, 500)]
    public void The_frame_rate_limit_comes_from_fps_else_measuring_else_the_game_and_the_display(int? option, bool measuring, int gameTarget, int refresh, int expected) =>
        Assert.Equal(expected, Quibbo.Desktop.Host.FrameRateLimit.Choose(option, measuring, gameTarget, refresh));
}
