/*
 * Runs "cards export" through CliFixture and judges it by the files it leaves and by its exit
 * code. Pixels are read back as well, because a blank picture of the right size would otherwise
 * pass.
 */
using Quibbo.Desktop.Tests.Host;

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

        // A card at 63 x 88 mm and a sheet of A4, both at 300 dots an inch, and both drawn on.
        var card = PngPixels.Read(Path.Join(folder, files.First(f => f!.StartsWith("card-", StringComparison.Ordinal))));
        var sheet = PngPixels.Read(Path.Join(folder, "sheet-1.png"));
        // Millimetres to pixels is mm / 25.4 * 300, rounded: 63 gives 744, 88 gives 1039, and A4's
        // 210 x 297 gives 2480 x 3508.
        Assert.Equal((744, 1039), (card.Width, card.Height));
        Assert.Equal((2480, 3508), (sheet.Width, sheet.Height));
        Assert.True(card.DistinctColours() > 100, $"The card holds only {card.DistinctColours()} colours.");
        Assert.True(sheet.DistinctColours() > 100, $"The sheet holds only {sheet.DistinctColours()} colours.");
        // The middle of the card against a point near its corner; equal colours would suggest an
        // empty picture.
        Assert.NotEqual(card.At(372, 520), card.At(5, 5));
        Assert.NotEqual(sheet.At(1240, 1754), sheet.At(5, 5));
    }

    [Fact]
    public void Cards_export_into_a_place_that_cannot_hold_a_folder_fails_clearly()
    {
        using var cli = new CliFixture();
        // A plain file stands where the export needs a parent folder, so creating "print" below it
        // must fail.
        var blocker = Path.Join(cli.Root, "file");
        File.WriteAllText(blocker, "not a folder");

        var run = cli.Run("cards", "export", Path.Join(blocker, "print"));

        Assert.Equal(1, run.Exit);
        Assert.Contains("cannot write the cards", run.Error, StringComparison.Ordinal);
    }
}
