/*
 * Tests "cards find" on pictures made on the spot: UpsideDownCard exports the real cards, then
 * shrinks, frames and turns one of them, so its true corners are known by arithmetic. The tests
 * run the command in-process and parse its output as one JSON object per line and image. They
 * check the shape of that output, the order of the corners, how a bad image is reported among good
 * ones, and that the inputs stay as they were.
 */
using System.Text.Json;
using OpenCvSharp;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class CardsFindCommandTests
{
    /// <summary>
    /// Desk pixels on each side of the card; the expected corners are worked out from it too.
    /// </summary>
    private const int Margin = 120;

    /// <summary>An exported card on a grey desk, turned upside down: its printed top-left is now at the bottom right.</summary>
    private static string UpsideDownCard(CliFixture cli, out string name)
    {
        var folder = Path.Join(cli.Root, "print");
        // Checked here so that a failed export shows up as such, not as an unreadable picture
        // later.
        Assert.Equal(0, cli.Run("cards", "export", folder).Exit);
        var card = Path.Join(folder, "card-09-brumko.png");
        using var picture = Cv2.ImRead(card, ImreadModes.Color);
        using var smaller = new Mat();
        // About half the exported 744 x 1039 pixels.
        Cv2.Resize(picture, smaller, new Size(372, 520), 0, 0, InterpolationFlags.Area);
        using var framed = new Mat();
        Cv2.CopyMakeBorder(smaller, framed, Margin, Margin, Margin, Margin, BorderTypes.Constant, new Scalar(90, 110, 100));
        using var turned = new Mat();
        // Flipping both axes is a half turn, not a mirror image, so the print stays readable to
        // the finder.
        Cv2.Flip(framed, turned, FlipMode.XY);
        var path = Path.Join(cli.Root, "upside-down.png");
        Cv2.ImWrite(path, turned);
        name = "Brumko";
        return path;
    }

    [Fact]
    public void A_card_is_reported_with_its_corners_in_printed_order()
    {
        using var cli = new CliFixture();
        var path = UpsideDownCard(cli, out var name);
        // Compared again at the end to show that finding a card does not write to its picture.
        var before = File.GetLastWriteTimeUtc(path);

        var run = cli.Run("cards", "find", "--json", path);

        Assert.Equal(0, run.Exit);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        // Names are compared in order, so reordering the fields of the output breaks this test.
        Assert.Equal(["image", "cards", "ms"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(path, root.GetProperty("image").GetString());
        Assert.True(root.GetProperty("ms").GetDouble() > 0);
        var card = Assert.Single(root.GetProperty("cards").EnumerateArray().ToArray());
        Assert.Equal(["number", "name", "corners"], card.EnumerateObject().Select(p => p.Name));
        Assert.Equal(9, card.GetProperty("number").GetInt32());
        Assert.Equal(name, card.GetProperty("name").GetString());

        // Upside down: printed top-left at the image's bottom right, and so on round the card.
        var right = Margin + 372f;
        // The border is equal on all sides, so the half turn leaves the card in the same
        // rectangle: x from 120 to 492 and y from 120 to 640. The printed top-left is therefore
        // expected at (492, 640).
        var bottom = Margin + 520f;
        (float X, float Y)[] expected = [(right, bottom), (Margin, bottom), (Margin, Margin), (right, Margin)];
        var corners = card.GetProperty("corners").EnumerateArray().Select(c => (X: c[0].GetSingle(), Y: c[1].GetSingle())).ToArray();
        Assert.Equal(4, corners.Length);
        for (var i = 0; i < 4; i++)
        {
            // Six pixels of play either way, since the corners are estimated from the picture.
            Assert.InRange(corners[i].X, expected[i].X - 6, expected[i].X + 6);
            Assert.InRange(corners[i].Y, expected[i].Y - 6, expected[i].Y + 6);
        }

        Assert.Equal(before, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void An_unreadable_image_gets_an_error_line_and_exit_2_after_the_rest()
    {
        using var cli = new CliFixture();
        var good = UpsideDownCard(cli, out _);
        var broken = Path.Join(cli.Root, "broken.png");
        File.WriteAllText(broken, "not a picture");
        var missing = Path.Join(cli.Root, "missing.jpg");
        // A readable picture without a card: it must give an empty list of cards, not an error.
        using (var desk = new Mat(new Size(320, 240), MatType.CV_8UC3, new Scalar(40, 60, 80)))
        {
            Cv2.ImWrite(Path.Join(cli.Root, "desk.jpg"), desk);
        }

        // The broken file comes first, so the later lines prove that the command goes on after a
        // failure.
        var run = cli.Run("cards", "find", broken, good, missing, Path.Join(cli.Root, "desk.jpg"));

        // Two good images do not hide the two failed ones in the exit code.
        Assert.Equal(2, run.Exit);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.Equal(["image", "error"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(broken, lines[0].GetProperty("image").GetString());
        Assert.Single(lines[1].GetProperty("cards").EnumerateArray());
        Assert.Equal(missing, lines[2].GetProperty("image").GetString());
        Assert.Equal("no such file", lines[2].GetProperty("error").GetString());
        Assert.Empty(lines[3].GetProperty("cards").EnumerateArray());
        Assert.Equal("not a picture", File.ReadAllText(broken));
    }

    [Fact]
    public void Find_without_images_is_a_usage_error_and_json_is_only_for_find()
    {
        using var cli = new CliFixture();

        Assert.Equal(2, cli.Run("cards", "find").Exit);
        Assert.Equal(2, cli.Run("cards", "export", cli.Root, "--json").Exit);
        Assert.Equal(2, cli.Run("--json").Exit);
    }
}
