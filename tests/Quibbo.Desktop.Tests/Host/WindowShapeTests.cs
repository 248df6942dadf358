using System.Globalization;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The main menu in real windows of six shapes, found in the window's own pixels.</summary>
public sealed class WindowShapeTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public WindowShapeTests() => GameProcess.RequireDisplay();

    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 442, 960 }, { 720, 960 }, { 960, 540 }, { 1280, 1024 }, { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menus_six_buttons_all_lie_inside_the_window_apart_from_each_other(int width, int height)
    {
        // The 1080 x 1920 layout fits whole; the consent panel's "OK, let's play" sits 560 units below the middle.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var accept = string.Create(CultureInfo.InvariantCulture, $"{width / 2} {(height / 2f) + (560f * scale):0}");
        var shot = Path.Join(_root, "menu.png");
        using var game = GameProcess.Start(
            _root, $"wait 0.5\ntap {width / 2} {height / 2}\nwait 1.5\ntap {accept}\nwait 1.5\nshot {shot}\nquit\n", ["--size", $"{width}x{height}", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Random seed 7 ", game.Error, StringComparison.Ordinal); // a fixed step repeats its draws too

        var picture = PngPixels.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var buttons = Blocks(picture, 200f * scale);
        Assert.True(buttons.Count == 6, $"{buttons.Count} buttons seen at {width} x {height}: {string.Join(", ", buttons)}");
        foreach (var button in buttons)
        {
            Assert.True(button.Left > 0 && button.Top > 0 && button.Right < width - 1 && button.Bottom < height - 1, $"{button} touches the edge of the {width} x {height} window");
        }

        AssertLayout(buttons, scale, width / (float)height);
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                Assert.False(a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom, $"{a} and {b} overlap");
            }
        }
    }

    [Fact]
    public void Full_screen_lays_the_menu_out_again_for_the_display_and_back()
    {
        var full = Path.Join(_root, "full.png");
        var back = Path.Join(_root, "back.png");
        using var game = GameProcess.Start(
            _root, $"wait 0.5\ntap 270 480\nwait 1.5\ntap 270 760\nwait 1.5\nkey F11\nwait 0.3\nshot {full}\nkey F11\nwait 0.3\nshot {back}\nquit\n", ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var picture = PngPixels.Read(full);
        Assert.True(picture.Width > 540 && picture.Width > picture.Height * 1080 / 1920, $"full screen is {picture.Width} x {picture.Height}");
        var scale = MathF.Min(picture.Width / 1080f, picture.Height / 1920f);
        var buttons = Blocks(picture, 200f * scale);
        Assert.Equal(6, buttons.Count);
        Assert.All(buttons, b => Assert.True(b.Top > 0 && b.Bottom < picture.Height - 1));
        AssertLayout(buttons, scale, picture.Width / (float)picture.Height);
        var again = Blocks(PngPixels.Read(back), 100f);
        Assert.Equal(6, again.Count);
        AssertLayout(again, 0.5f, 540f / 960f);
    }

    /// <summary>
    /// The five menu buttons have the blended layout's size: 760 x 170 canvas units on a long
    /// screen (up to 0.46 wide per unit of height), 900 x 140 on a wide one (from 0.75), in between
    /// in proportion.
    /// </summary>
    private static void AssertLayout(List<Box> blocks, float scale, float aspect)
    {
        var t = Math.Clamp((aspect - 0.46f) / 0.29f, 0f, 1f);
        var (width, height) = ((760f + (140f * t)) * scale, (170f - (30f * t)) * scale);
        var menu = blocks.Where(b => b.Width > 600f * scale).ToList();
        Assert.True(menu.Count == 5, $"{menu.Count} menu buttons among {string.Join(", ", blocks)}");
        Assert.All(menu, b => Assert.True(Math.Abs(b.Width - width) <= 4f && Math.Abs(b.Height - height) <= 4f, $"{b} is not {width:0} x {height:0} (blend {t:0.00})"));
    }

    // The menu's button fills: the primary orange, the secondary blue and the quiet lilac. Behind
    // them the toy box shows through the menu's card in colours of its own, so the buttons are
    // found by their fills rather than as what differs from the backdrop.
    private static readonly (byte R, byte G, byte B)[] ButtonFills = [(160, 56, 0), (28, 110, 170), (200, 194, 210)];

    /// <summary>
    /// The solid blocks in a button's fill: connected areas of one of those colours that fill
    /// most of their bounds and are wider than any letter (a caption leaves gaps).
    /// </summary>
    private static List<Box> Blocks(PngPixels picture, float minimumWidth)
    {
        var (w, h) = (picture.Width, picture.Height);
        var seen = new bool[w * h];
        var blocks = new List<Box>();
        var stack = new Stack<int>();
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !IsButtonFill(picture, start % w, start / w))
            {
                continue;
            }

            var (left, top, right, bottom, count) = (w, h, 0, 0, 0);
            seen[start] = true;
            stack.Push(start);
            while (stack.TryPop(out var at))
            {
                var (x, y) = (at % w, at / w);
                (left, top, right, bottom, count) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y), count + 1);
                foreach (var next in (ReadOnlySpan<int>)[at - 1, at + 1, at - w, at + w])
                {
                    var (nx, ny) = (next % w, next / w);
                    if (next >= 0 && next < seen.Length && Math.Abs(nx - x) + Math.Abs(ny - y) == 1 && !seen[next] && IsButtonFill(picture, nx, ny))
                    {
                        seen[next] = true;
                        stack.Push(next);
                    }
                }
            }

            var box = new Box(left, top, right, bottom);
            if (box.Width >= minimumWidth && count >= 0.7 * box.Width * box.Height)
            {
                blocks.Add(box);
            }
        }

        return blocks;
    }

    private static bool IsButtonFill(PngPixels picture, int x, int y)
    {
        var (r, g, b) = picture.At(x, y);
        foreach (var fill in ButtonFills)
        {
            if (Math.Abs(r - fill.R) + Math.Abs(g - fill.G) + Math.Abs(b - fill.B) <= 24)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Box(int Left, int Top, int Right, int Bottom)
    {
        public int Width => Right - Left + 1;

        public int Height => Bottom - Top + 1;
    }
}
