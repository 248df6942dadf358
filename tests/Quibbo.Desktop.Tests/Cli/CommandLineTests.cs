using Quibbo.Desktop.Platform;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("save", "set", "--help")]
    public void Help_lists_every_command_and_the_data_folder_option(params string[] args)
    {
        using var cli = new CliFixture();
        var run = cli.Run(args);

        Assert.Equal((0, ""), (run.Exit, run.Error));
        foreach (var usage in new[] { "quibbo [--data-dir DIR]", "quibbo save show", "quibbo save set NAME=VALUE...", "quibbo --help" })
        {
            Assert.Contains(usage, run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_command_it_says_the_window_is_not_built_yet()
    {
        using var cli = new CliFixture();
        var run = cli.RunWithData();

        Assert.Equal((0, ""), (run.Exit, run.Error));
        Assert.Contains("not built yet", run.Output, StringComparison.Ordinal);
        Assert.Empty(cli.EntriesBelowRoot());
    }

    [Theory]
    [InlineData("unknown command 'play'", "play")]
    [InlineData("unknown option '--verbose'", "--verbose")]
    [InlineData("--data-dir needs a folder", "save", "show", "--data-dir")]
    [InlineData("save needs 'show' or 'set", "save")]
    [InlineData("save show takes no arguments", "save", "show", "extra")]
    [InlineData("save set needs at least one NAME=VALUE", "save", "set")]
    public void A_wrong_command_line_is_a_usage_error_without_a_stack_trace(string message, params string[] args)
    {
        using var cli = new CliFixture();
        var run = cli.Run(args);

        Assert.Equal(2, run.Exit);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.Empty(cli.EntriesBelowRoot());
    }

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
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        var folders = DesktopFolders.Resolve(dataDir, name => environment.GetValueOrDefault(name), out _);

        Assert.Equal(new DesktopFolders(data, cache), folders);
    }
}
