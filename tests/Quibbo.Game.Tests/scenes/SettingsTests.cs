/*
 * Checks that the volume and graphics settings agree wherever they are held: the store in memory,
 * the save file, the live audio and display, and the sliders. Tests that need a running game start
 * a GameHost on a TempFolder, act by touch, key or direct call, and compare the live state with
 * the record SaveFile.Read takes from disk. GraphicsLevels turns a level (0, -1 or -2) and a
 * display size into a quality level and a render resolution. Slider tests open the settings view
 * first and take their touch points from PointOn.
 */
using System.Numerics;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Tests.Scenes;

public sealed class SettingsTests
{
    [Fact]
    public void The_first_start_writes_and_applies_the_defaults_before_the_settings_are_ever_opened()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();

        var record = SaveFile.Read(folder.SaveFilePath).Record!;
        // Read from disk, so this shows that the defaults were written and not merely set in
        // memory.
        Assert.Equal((1f, 0, true), (record.audioVolume, record.graphicsSetting, record.firstTimeSettings));
        Assert.Equal(1f, game.World.Audio.MasterVolume);
        var display = game.Platform.Display;
        Assert.Equal(5, display.QualityLevel);
        // Level 0 renders at the full display size, which is 540 by 960 when GameHost is given
        // none.
        Assert.Equal(new Resolution(540, 960, 60), display.RenderResolution);
        Assert.True(display.FullScreen);
        Assert.Equal(UIViewState.Hidden, game.Get<UIView>("Canvas/Settings").State);
    }

    [Fact]
    public void Saved_settings_take_effect_at_the_next_start()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first host before the second one opens the same folder, so
        // the values can only come back through the file.
        using (var firstRun = new GameHost(folder))
        {
            firstRun.Boot();
            firstRun.Store.audioVolume = 0.35f;
            firstRun.Store.graphicsSetting = GraphicsLevels.Low;
            firstRun.Store.Save();
        }

        using var game = new GameHost(folder);
        game.Boot();

        Assert.Equal(0.35f, game.World.Audio.MasterVolume);
        Assert.Equal(3, game.Platform.Display.QualityLevel);
        // Low takes half of each side: 540 / 2 = 270 and 960 / 2 = 480.
        Assert.Equal(new Resolution(270, 480, 60), game.Platform.Display.RenderResolution);
        Assert.Equal(0.35f, game.Store.audioVolume);
    }

    [Fact]
    public void Dragging_the_volume_changes_the_master_volume_at_once_and_the_record_only_on_release_with_one_tick()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Tap("Canvas/MainMenu/Settings");
        // Gives the settings view time to come in before PointOn reads where the slider is on the
        // screen.
        game.Seconds(1.2f);
        var slider = game.Get<Slider>("Canvas/Settings/Volume");
        Assert.Equal(1f, slider.Value);
        // Whole bytes are compared later, so a change to any field during the drag would show, not
        // only one to the volume.
        var before = File.ReadAllBytes(folder.SaveFilePath);
        var audio = game.World.Audio.Headless!;
        // Drops the sounds played on the way here, so that Plays holds only what the drag and the
        // release cause.
        audio.ClearPlays();

        game.Host.Device.TouchDown(0, PointOn(slider, 0.9f));
        game.Step();
        // Six moves, from 0.8 down to 0.3, with a frame after each, so the slider reports several
        // values before the finger lifts.
        for (var tenths = 8; tenths >= 3; tenths--)
        {
            game.Host.Device.TouchMove(0, PointOn(slider, tenths / 10f));
            game.Step();
        }

        // The finger is still down: the master volume has followed to 0.3, while the store, the
        // file and the tick wait for the release.
        Assert.Equal(0.3f, game.World.Audio.MasterVolume, 2);
        Assert.Equal(1f, game.Store.audioVolume);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFilePath));
        Assert.Empty(audio.Plays);

        game.Host.Device.TouchUp(0, PointOn(slider, 0.3f));
        game.Step();

        Assert.Equal(0.3f, game.Store.audioVolume, 2);
        // Compared exactly, because the file must hold the very float that the store holds; only
        // the finger's position needs a tolerance.
        Assert.Equal(game.Store.audioVolume, SaveFile.Read(folder.SaveFilePath).Record!.audioVolume);
        var tick = Assert.Single(audio.Plays);
        Assert.Same(game.World.Scenes.Active.Find("SettingsManager")!.GetComponent<SettingsManager>()!.sliderChangeSound, tick.Clip);
        Assert.Equal(0.3f, tick.EffectiveVolume, 2); // at full volume, under the master volume
    }

    [Fact]
    public void Releasing_the_graphics_slider_at_medium_on_a_1080_by_2340_display_sets_level_4_and_720_by_1560()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, 1080, 2340);
        game.BootToMenu();
        game.Tap("Canvas/MainMenu/Settings");
        game.Seconds(1.2f);
        var slider = game.Get<Slider>("Canvas/Settings/Graphics");

        // The middle of the track is -1, the medium level, which takes two thirds of each side:
        // 1080 * 2 / 3 = 720 and 2340 * 2 / 3 = 1560.
        game.Host.Tap(PointOn(slider, 0.5f));

        Assert.Equal(-1f, slider.Value);
        var display = game.Platform.Display;
        Assert.Equal(4, display.QualityLevel);
        Assert.Equal(new Resolution(720, 1560, 60), display.RenderResolution);
        Assert.True(display.FullScreen);
        Assert.Equal(-1, game.Store.graphicsSetting);
        Assert.Equal(-1, SaveFile.Read(folder.SaveFilePath).Record!.graphicsSetting);
    }

    /// <summary>
    /// The 1001 rows have sides that do not divide evenly: two thirds is 667.33 and gives 667, a
    /// half is 500.5 and gives 500.
    /// </summary>
    [Theory]
    [InlineData(0, 1080, 2340, 5, 1080, 2340)]
    [InlineData(-1, 1080, 2340, 4, 720, 1560)]
    [InlineData(-2, 1080, 2340, 3, 540, 1170)]
    [InlineData(-1, 1001, 1001, 4, 667, 667)]
    [InlineData(-2, 1001, 1001, 3, 500, 500)]
    public void Graphics_levels_cut_the_display_resolution_towards_zero(int level, int width, int height, int quality, int renderWidth, int renderHeight)
    {
        Assert.True(GraphicsLevels.TryGet(level, width, height, out var q, out var w, out var h));
        Assert.Equal((quality, renderWidth, renderHeight), (q, w, h));
    }

    /// <summary>
    /// The halves show the rule: -0.5 goes to 0, while -1.5 and -2.5 both go to -2, the even
    /// neighbour. The other rows go to the nearest whole number.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(-0.6f, -1)]
    [InlineData(-1.4f, -1)]
    public void The_graphics_value_is_rounded_half_to_even(float value, int level)
    {
        // Made without a scene or a host, so the listener has to work on a bare component; it
        // leaves the rounded level in graphicsInitialized.
        var settings = new SettingsManager();
        settings.SetGraphicsListener(value);
        Assert.Equal(level, settings.graphicsInitialized);
    }

    [Fact]
    public void A_value_that_is_no_level_applies_nothing_but_is_stored_and_no_resolution_is_ever_0_by_0()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var settings = game.Active.Find("SettingsManager")!.GetComponent<SettingsManager>()!;
        var display = game.Platform.Display;
        // Taken before the odd value is set, to prove afterwards that the resolution did not move.
        var rendered = display.RenderResolution;

        // The levels are 0, -1 and -2, so 1 matches none. The listener only takes the value; the
        // release is what stores it.
        settings.SetGraphicsListener(1f);
        settings.OnSliderRelease();
        Assert.Equal((5, rendered), (display.QualityLevel, display.RenderResolution));
        Assert.Equal(1, SaveFile.Read(folder.SaveFilePath).Record!.graphicsSetting);

        // The levels are shares of the display as it is, whatever was recorded at the first open.
        (LoadManager.realScreenWidth, LoadManager.realScreenHeight) = (0, 0);
        // Two thirds of the 540 by 960 display is 360 by 640. Working from the recorded 0 by 0
        // would give an empty resolution.
        GraphicsLevels.Apply(display, GraphicsLevels.Medium);
        Assert.Equal(new Resolution(360, 640, 60), display.RenderResolution);

        (LoadManager.realScreenWidth, LoadManager.realScreenHeight) = (1, 1);
        // Half of a recorded 1 by 1 would be cut to 0 by 0; half of the display is 270 by 480.
        GraphicsLevels.Apply(display, GraphicsLevels.Low);
        Assert.Equal(new Resolution(270, 480, 60), display.RenderResolution);
    }

    [Fact]
    public void Arrow_keys_on_the_sliders_save_and_apply_as_a_release_does()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, 1080, 2340);
        game.BootToMenu();
        game.Tap("Canvas/MainMenu/Settings");
        game.Seconds(1.2f);
        var audio = game.World.Audio.Headless!;
        audio.ClearPlays();

        game.Host.PressKey(Engine.Key.Tab);
        Assert.Same(game.Get<Slider>("Canvas/Settings/Volume"), game.World.UI.Focused);
        // One press moves the volume a tenth down, from 1 to 0.9; the press on the graphics slider
        // below moves it a whole level, from 0 to -1.
        game.Host.PressKey(Engine.Key.Left);
        game.Host.PressKey(Engine.Key.Tab);
        game.Host.PressKey(Engine.Key.Left);

        var record = SaveFile.Read(folder.SaveFilePath).Record!;
        // The volume is rounded to four places because a stepped float need not land exactly on
        // 0.9.
        Assert.Equal((0.9f, -1), (MathF.Round(record.audioVolume, 4), record.graphicsSetting));
        Assert.Equal(0.9f, game.World.Audio.MasterVolume, 4);
        Assert.Equal(4, game.Platform.Display.QualityLevel);
        Assert.Equal(new Resolution(720, 1560, 60), game.Platform.Display.RenderResolution);
        Assert.Equal(2, audio.Plays.Count); // one tick per change
    }

    [Fact]
    public void The_render_resolution_stays_the_levels_share_of_the_window_when_the_window_changes()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, 1080, 2340);
        game.BootToMenu();
        var display = game.Platform.Display;
        GraphicsLevels.Apply(display, GraphicsLevels.Medium);
        Assert.Equal(new Resolution(720, 1560, 60), display.RenderResolution);

        // Goes smaller, then to a wide shape, then back to the first size. Two thirds is taken of
        // the new window each time: 1920 by 1080 gives 1280 by 720. A share of the previous result
        // would not return to 720 by 1560.
        foreach (var (width, height, renderWidth, renderHeight) in new[] { (540, 1170, 360, 780), (1920, 1080, 1280, 720), (1080, 2340, 720, 1560) })
        {
            display.SetDisplayResolution(new Resolution(width, height));
            game.World.Screen.SetSize(width, height);
            game.Step();
            Assert.Equal((renderWidth, renderHeight), (display.RenderResolution.Width, display.RenderResolution.Height));
        }

        GraphicsLevels.Apply(display, GraphicsLevels.High);
        // No frame is stepped before the check, so the render resolution has to follow the display
        // within this call.
        display.SetDisplayResolution(new Resolution(1600, 900));
        Assert.Equal((1600, 900), (display.RenderResolution.Width, display.RenderResolution.Height));
    }

    /// <summary>
    /// Gives the screen point at a share of the slider's width, from 0 at the left edge to 1 at the
    /// right, at mid height. With the left edge at 100 and a width of 200, a share of 0.3 gives x =
    /// 160. The rectangle is read at the call, so a point goes stale if the slider moves.
    /// </summary>
    private static Vector2 PointOn(Slider slider, float share)
    {
        var rect = slider.RectTransform!.GetScreenRect();
        return new Vector2(rect.X + (rect.Width * share), rect.Centre.Y);
    }
}
