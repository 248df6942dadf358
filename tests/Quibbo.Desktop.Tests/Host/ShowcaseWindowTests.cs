using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game.Content;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>quibbo showcase in the real window: every figure shows on the table in front of its card.</summary>
public sealed class ShowcaseWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_showcase_shows_every_figure_standing_on_the_table_in_front_of_its_card()
    {
        // Within its first 2.5 s every 3D figure idles, feet on the table.
        var shot = Path.Join(_root, "showcase.png");
        using var game = GameProcess.Start(_root, $"wait 1\nshot {shot}\nquit\n", ["showcase", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());
        var picture = PngPixels.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // Below the near edge of its card a figure stands against the table alone; beside it, in the
        // gap between two figures, is bare table to compare with.
        var places = FigureAndTablePixels();
        var missing = new List<string>();
        foreach (var (name, feet, table) in places)
        {
            var bare = picture.At(table.X, table.Y);
            if (!feet.Any(p => Differs(picture.At(p.X, p.Y), bare)))
            {
                missing.Add($"{name} (table {bare} at {table}, feet at {feet[0]}..{feet[^1]}: {string.Join(" ", feet.Select(p => picture.At(p.X, p.Y)))})");
            }
        }

        Assert.True(missing.Count == 0, $"Not to be seen: {string.Join("; ", missing)}");
    }

    /// <summary>Where the figures' lower parts and the table beside them show in a 540 x 960 window, worked out by the scene's own camera.</summary>
    private List<(string Name, (int X, int Y)[] Feet, (int X, int Y) Table)> FigureAndTablePixels()
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(_root, "headless")));
        var scene = host.LoadScene(ShowcaseScene.Name, ShowcaseScene.Build);
        host.Step();
        var camera = Camera.Main!;
        (int X, int Y) ToPicture(SceneObject place, Vector3 local)
        {
            var pixel = camera.WorldToScreenPoint(place.Transform.TransformPoint(local));
            return ((int)pixel.X, 960 - 1 - (int)pixel.Y); // screen y runs up, picture rows down
        }

        var result = new List<(string, (int X, int Y)[], (int X, int Y))>();
        foreach (var entry in Roster.All)
        {
            var place = scene.Find($"Table/Card {entry.CharacterName}")!;
            // Only what shows below the card's near edge, where nothing but the figure hides the table.
            var edge = ToPicture(place, new Vector3(0f, 0f, -ShowcaseScene.CardDepth / 2f));
            var feet = Enumerable.Range(1, 30)
                .Select(i => ToPicture(place, new Vector3(0f, i * 0.02f, ShowcaseScene.FigureOffset)))
                .Where(p => p.Y > edge.Y + 1)
                .Distinct()
                .ToArray();
            result.Add((entry.CharacterName, feet, ToPicture(place, new Vector3(0.675f, 0f, ShowcaseScene.FigureOffset))));
        }

        return result;
    }

    private static bool Differs((byte R, byte G, byte B) pixel, (byte R, byte G, byte B) table) =>
        Math.Abs(pixel.R - table.R) + Math.Abs(pixel.G - table.G) + Math.Abs(pixel.B - table.B) > 60;
}
