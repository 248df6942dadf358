using System.Numerics;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game.Content;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>--scene supermarket in the real window: the aisle is drawn with its sign, shelves and coins where the camera puts them.</summary>
public sealed class SupermarketWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public SupermarketWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_aisle_shows_its_red_sign_gold_coins_and_colourful_shelves()
    {
        var shot = Path.Join(_root, "supermarket.png");
        using var game = GameProcess.Start(_root, $"wait 0.5\nshot {shot}\nquit\n", ["--scene", "supermarket", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());
        var picture = PngPixels.Read(shot);

        var (sign, coin, shelf) = Places();
        var red = picture.At(sign.X, sign.Y);
        Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"sign at {sign}: {red}");
        var gold = picture.At(coin.X, coin.Y);
        Assert.True(gold.R > 180 && gold.G > 110 && gold.B < 110, $"coin at {coin}: {gold}");

        // Products of many colours along the left shelf.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var dy = -20; dy <= 20; dy++)
        {
            for (var dx = -20; dx <= 20; dx++)
            {
                var (r, g, b) = picture.At(shelf.X + dx, shelf.Y + dy);
                colours.Add(((byte)(r / 32), (byte)(g / 32), (byte)(b / 32)));
            }
        }

        Assert.True(colours.Count > 8, $"only {colours.Count} colour groups on the shelf at {shelf}");
    }

    /// <summary>The sign above its letters, the nearest coin's middle and a point of the left shelf's products, in window pixels from the top left.</summary>
    private ((int X, int Y) Sign, (int X, int Y) Coin, (int X, int Y) Shelf) Places()
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(_root, "headless")));
        host.LoadScene(SupermarketShowcase.Name, SupermarketShowcase.Build);
        host.Step();
        var camera = Camera.Main!;
        (int X, int Y) ToPicture(Vector3 world)
        {
            var pixel = camera.WorldToScreenPoint(world);
            return ((int)pixel.X, 960 - 1 - (int)pixel.Y);
        }

        // The coin's star is pale; its ring, a third of the way out, is gold.
        return (
            ToPicture(new Vector3(0f, 7.2f + 0.8f, SupermarketKit.SignZ)), // above the letters
            ToPicture(new Vector3(SupermarketKit.LaneX(1) + 0.42f, SupermarketKit.PickupHeight, 3f - (SupermarketKit.CoinThickness / 2f))),
            ToPicture(new Vector3(-SupermarketKit.ShelfX + 0.82f, 2.5f, 6f)));
    }
}
