namespace Quibbo.Desktop.Tests.Cli;

public sealed class CardsCommandTests
{
    [Fact]
    public void Cards_export_writes_every_card_and_the_print_sheets()
    {
        using var cli = new CliFixture();
        var folder = Path.Join(cli.Root, "print");

        var run = cli.Run("cards", "export", folder);

        Assert.Equal(0, run.Exit);
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(24, files.Count(f => f!.StartsWith("card-", StringComparison.Ordinal)));
        Assert.Equal(["sheet-1.png", "sheet-2.png", "sheet-3.png"], files.Where(f => f!.StartsWith("sheet-", StringComparison.Ordinal)));
        Assert.All(files, f => Assert.EndsWith(".png", f, StringComparison.Ordinal));
    }

    [Fact]
    public void Cards_export_into_a_place_that_cannot_hold_a_folder_fails_clearly()
    {
        using var cli = new CliFixture();
        var blocker = Path.Join(cli.Root, "file");
        File.WriteAllText(blocker, "not a folder");

        var run = cli.Run("cards", "export", Path.Join(blocker, "print"));

        Assert.Equal(1, run.Exit);
        Assert.Contains("cannot write the cards", run.Error, StringComparison.Ordinal);
    }
}
