/*
 * Checks how the start screen's menu is placed and how its titles move, in a GameHost that is
 * booted, stepped and resized. One group of checks reads the Scan button as the screen goes from a
 * long shape to a wide one and back. The others sample the height of each title letter over time
 * to tell a wave from a standstill. The last calls WaveNowAndThen.ProgressAt directly, as a plain
 * function of time.
 */
using System.Numerics;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Screen;

public sealed class StartScreenPlacementTests
{
    [Fact]
    public void The_menu_takes_the_long_and_the_wide_layout_and_follows_a_resize_between_them()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, 442, 960);
        game.BootToMenu();
        game.Seconds(3f);
        var scan = (RectTransform)game.Find("Canvas/MainMenu/Scan").Transform;
        var control = game.Find("Canvas/MainMenu").GetComponent<InterfaceAspectControl>()!;
        // 442 / 960 is about 0.46, the long end of the range, where the value is near 0. The later
        // 720 / 960 = 0.75 gives 1, the wide end.
        Assert.True(control.aspectNormalized < 0.01f);
        // Compared to the whole unit, because the normalised aspect is only close to 0 here. At
        // the wide end it is 1 and the values are compared exactly.
        Assert.Equal(470f, scan.AnchoredPosition.Y, 0);
        Assert.Equal(UiStyle.MenuButtonWidth, scan.SizeDelta.X, 0);
        // The same MainMenu object takes both layouts, so this separate long menu must stay off.
        Assert.False(game.Find("Canvas/MainMenuLong").ActiveSelf);

        game.World.Screen.SetSize(720, 960);
        game.Step();
        Assert.Equal(1f, control.aspectNormalized, 4);
        Assert.Equal(new Vector2(0f, 390f), scan.AnchoredPosition);
        Assert.Equal(new Vector2(900f, 140f), scan.SizeDelta);

        game.World.Screen.SetSize(442, 960);
        game.Step();
        Assert.Equal(470f, scan.AnchoredPosition.Y, 0);
        Assert.False(game.HasWarningOrError, string.Join("\n", game.LogLines.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_menu_and_splash_titles_wave_letter_by_letter_and_the_letters_keep_their_cells()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        var splashTitle = game.Find("Canvas/Splash/SplashTitle/Title");
        Assert.Equal(6, splashTitle.ChildCount);
        Assert.NotNull(splashTitle.GetComponent<ProgressAnimator>());

        game.Manager.CloseSplashScreen();
        game.Manager.CloseGDPRScreen();
        game.Seconds(2f);
        var title = game.Find("Canvas/MainMenu/Title");
        var heights = new List<float[]>();
        // Several moments are sampled because one alone could catch the letters level. Below, one
        // uneven sample proves the wave, while the height limits hold for all of them.
        for (var frame = 0; frame < 4; frame++)
        {
            heights.Add(title.Children.Select(l => l.Transform.LocalPosition.Y).ToArray());
            game.Seconds(0.3f);
        }

        Assert.Contains(heights, h => h.Distinct().Count() > 1); // not all letters at one height: a wave
        Assert.All(heights, h => Assert.All(h, y => Assert.InRange(y, -0.01f, 28.01f)));
        var xs = title.Children.Select(l => l.Transform.LocalPosition.X).ToArray();
        // Already sorted from left to right: the wave lifts the letters without moving them past
        // each other.
        Assert.Equal(xs.Order().ToArray(), xs);
    }

    [Fact]
    public void The_menu_title_waves_as_the_menu_shows_stands_still_while_left_alone_and_waves_when_someone_comes_back()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var title = game.Find("Canvas/MainMenu/Title");
        float[] Heights() => title.Children.Select(l => l.Transform.LocalPosition.Y).ToArray();

        // A tenth of a second a sample: whether the letters moved since the last one.
        List<bool> Watch(float seconds)
        {
            var moving = new List<bool>();
            var last = Heights();
            // Ten samples a second, so 30 seconds give 300 entries and 2 seconds give 20.
            for (var i = 0; i < (int)(seconds * 10f); i++)
            {
                game.Seconds(0.1f);
                var now = Heights();
                moving.Add(!now.SequenceEqual(last));
                last = now;
            }

            return moving;
        }

        var first = Watch(30f);
        var stillFrom = first.IndexOf(false);
        // Above 0 rules out two failures at once: -1 means the title never stopped, and 0 means it
        // was not moving in the first sample.
        Assert.True(stillFrom > 0, "waving as the menu shows");
        Assert.DoesNotContain(true, first.Skip(stillFrom + 1));
        // The standstill is at the letters' base height, not frozen halfway through a wave.
        Assert.All(Heights(), y => Assert.Equal(0f, y, 3));

        game.World.Input.Device.HoverPosition = new System.Numerics.Vector2(100f, 700f);
        Assert.True(Watch(2f).All(m => m), "a wave again when the pointer moves");
    }

    /// <summary>
    /// With 2.4 seconds each way, progress is 100 at 2.4 and back to 0 at 4.8. So 1.2 and 3.6 both
    /// give 50, one on the way out and one on the way back. A time before the start or after the
    /// return holds at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.4f, 100f)]
    [InlineData(1.2f, 50f)]
    [InlineData(3.6f, 50f)]
    [InlineData(4.8f, 0f)]
    [InlineData(9f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_wave_goes_out_and_back_then_holds(float time, float progress) =>
        Assert.Equal(progress, WaveNowAndThen.ProgressAt(time, 2.4f), 2);
}
