using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// 3D inside the UI takes its place in the canvas order and masks clip it; UI pictures get their
/// outline and disabled picture; a capture leaves the UI out; the lamp lights what it reaches.
/// </summary>
public sealed class CanvasRenderingTests(RenderProbeFixture probe) : IClassFixture<RenderProbeFixture>
{
    private const float Beside = 0.5f + ((IslandProbeScenes.CubeHalf - 30f) / RenderProbe.Width);

    public static TheoryData<string, float, float, string> Pixels => new()
    {
        // The later blue panel covers the cube's centre, the cube shows beside it, the green panel behind.
        { IslandProbeScenes.Island, 0.5f, 0.5f, "blue" },
        { IslandProbeScenes.Island, Beside, 0.5f, "red" },
        { IslandProbeScenes.Island, 0.5f, 0.5f + (90f / RenderProbe.Height), "red" },
        { IslandProbeScenes.Island, 0.05f, 0.05f, "green" },
        { IslandProbeScenes.Island, 0.5f, 0.5f - (IslandProbeScenes.SpriteHeight / RenderProbe.Height), "magenta" },
        { IslandProbeScenes.IslandMasked, 0.5f, 0.5f, "red" },
        { IslandProbeScenes.IslandMasked, Beside, 0.5f, "green" },
        { IslandProbeScenes.IslandOffScreen, Beside, 0.5f, "green" },
        // A figure inside the UI gets its highlight outline too.
        { IslandProbeScenes.IslandOutline, 0.5f, 0.5f, "red" },
        { IslandProbeScenes.IslandOutline, 0.5f + ((IslandProbeScenes.CubeHalf + 4f) / RenderProbe.Width), 0.5f, "cyan" },
        { IslandProbeScenes.IslandOutline, 0.5f + ((IslandProbeScenes.CubeHalf + 40f) / RenderProbe.Width), 0.5f, "green" },

        // The outline rings the picture just outside its edge, only while it glows.
        { UiPictureProbeScenes.Outlined, 0.5f, 0.5f, "green" },
        { UiPictureProbeScenes.Outlined, 0.5f + ((UiPictureProbeScenes.PictureHalf + 4f) / RenderProbe.Width), 0.5f, "cyan" },
        { UiPictureProbeScenes.Outlined, 0.5f, 0.5f - ((UiPictureProbeScenes.PictureHalf + 4f) / RenderProbe.Height), "cyan" },
        { UiPictureProbeScenes.NotOutlined, 0.5f + ((UiPictureProbeScenes.PictureHalf + 4f) / RenderProbe.Width), 0.5f, "background" },
        // The enabled button shows its own picture, the disabled one its disabled picture, not greyed.
        { UiPictureProbeScenes.Disabled, 0.5f - (120f / RenderProbe.Width), 0.5f, "red" },
        { UiPictureProbeScenes.Disabled, 0.5f + (120f / RenderProbe.Width), 0.5f, "blue" },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void IslandsDrawInCanvasOrder(string scene, float x, float y, string expected)
    {
        var pixel = probe.Picture(scene).At(x, y);
        Assert.True(Matches(pixel, expected), $"{scene} at ({x}, {y}) is ({pixel.R}, {pixel.G}, {pixel.B}), not {expected}.");
    }

    [Fact]
    public void AnIslandOffTheScreenCostsNoDrawCall()
    {
        Assert.Equal(1, probe.Fact(IslandProbeScenes.Island).GetProperty("meshDrawCalls").GetInt32());
        Assert.Equal(0, probe.Fact(IslandProbeScenes.IslandOffScreen).GetProperty("meshDrawCalls").GetInt32());
    }

    [Fact]
    public void ThePointLightBrightensWhatItReaches()
    {
        var on = Brightness(probe.Picture(IslandProbeScenes.LampOn).At(0.5f, 0.5f));
        var off = Brightness(probe.Picture(IslandProbeScenes.LampOff).At(0.5f, 0.5f));
        Assert.True(off < 60, $"Without the lamp only the dim ambient lights the cube: {off}.");
        Assert.True(on > off + 100, $"The lamp brightens the cube: {off} without it, {on} with it.");
    }

    [Fact]
    public void A_capture_without_the_UI_has_the_window_size_and_shows_the_world()
    {
        var facts = probe.Fact(CaptureProbe.Picture);
        Assert.True(facts.GetProperty("read").GetBoolean(), "The screen was read at the end of the frame.");
        Assert.False(facts.GetProperty("uiDrawn").GetBoolean());
        var window = (facts.GetProperty("windowWidth").GetInt32(), facts.GetProperty("windowHeight").GetInt32());
        Assert.Equal((CaptureProbe.Width, CaptureProbe.Height), window);
        var picture = probe.Picture(CaptureProbe.Picture);
        Assert.Equal(window, (picture.Width, picture.Height));
        Assert.True(Matches(picture.At(0.5f, 0.5f), "red"), "The world's cube shows where the green panel would be.");
        var corner = picture.At(0.03f, 0.03f);
        Assert.False(Matches(corner, "green"), $"No UI in the corner: ({corner.R}, {corner.G}, {corner.B}).");
    }

    [Fact]
    public void What_a_plain_panel_over_the_whole_window_hides_is_drawn_once_under_it_and_then_not_until_it_goes()
    {
        var facts = probe.Fact(CoverProbe.Name);
        Assert.Equal(0, facts.GetProperty("drawnOnceAtTheSwitch").GetInt32()); // the frame of the scene change has enough to do
        // The canvas behind and its panel, the red panel, the cube's holder and the cube.
        Assert.Equal(5, facts.GetProperty("drawnOnce").GetInt32());

        // The cubes in the world and in the UI, once each, and then neither.
        Assert.Equal(2, facts.GetProperty("cubeDrawsUnderCover").GetInt32());
        Assert.Equal(1, facts.GetProperty("worldDrawsUnderCover").GetInt32());
        Assert.Equal(0, facts.GetProperty("cubeDrawsInTheLastFrames").GetInt32());
        Assert.Equal(6, facts.GetProperty("cubeDrawsUncovered").GetInt32());
        Assert.Equal(6, facts.GetProperty("cubeDrawsSeeThrough").GetInt32());

        var cube = 0.5f + (CoverProbe.CubeX / RenderProbe.Width);
        var besideBlue = 0.5f + (35f / RenderProbe.Width);
        var covered = probe.Picture(CoverProbe.CoveredPicture);
        Assert.True(Matches(covered.At(0.5f, 0.5f), "blue"), "The panel in front of the cover shows.");
        Assert.True(Matches(covered.At(besideBlue, 0.5f), "yellow"), "The cover hides the red panel.");
        Assert.True(Matches(covered.At(cube, 0.5f), "yellow"), "The cover hides the cube.");
        var uncovered = probe.Picture(CoverProbe.UncoveredPicture);
        Assert.True(Matches(uncovered.At(0.5f, 0.5f), "blue"));
        Assert.True(Matches(uncovered.At(besideBlue, 0.5f), "red"), "Without the cover the red panel shows.");
        Assert.True(Matches(uncovered.At(cube, 0.5f), "red"), "Without the cover the cube shows.");
    }

    [Fact]
    public void A_load_draws_each_new_kind_of_picture_its_scene_draws_once_and_leaves_no_trace()
    {
        var facts = probe.Fact(RenderProbe.LoadFrames);
        var firstDraws = facts.GetProperty("firstDraws").GetInt32();

        // The plain white, the panels' shapes picture, the text, the picture, and the cube's
        // solid and see-through draws; not an outline, as the scene has none.
        Assert.True(firstDraws >= 6, $"{firstDraws} kinds drawn ahead");
        Assert.True(facts.GetProperty("frames").GetInt32() >= facts.GetProperty("warmFrames").GetInt32(), "drawn during the load");
        Assert.Equal(0, facts.GetProperty("firstDrawsAgain").GetInt32());
        Assert.Equal(1, facts.GetProperty("firstDrawsOutline").GetInt32());

        var loaded = probe.Picture(RenderProbe.LoadFrames);
        var plain = probe.Picture(ProbeScenes.UiShown);
        for (var y = 0.05f; y < 1f; y += 0.1f)
        {
            for (var x = 0.05f; x < 1f; x += 0.1f)
            {
                var (a, b) = (loaded.At(x, y), plain.At(x, y));
                Assert.True((a.R, a.G, a.B) == (b.R, b.G, b.B), $"at ({x}, {y}): ({a.R}, {a.G}, {a.B}) after the load, ({b.R}, {b.G}, {b.B}) without");
            }
        }
    }

    [Fact]
    public void A_text_atlas_the_next_scene_does_not_use_goes_at_the_change_comes_back_with_a_load_that_needs_it_and_stands_in_for_shrunk_text()
    {
        var facts = probe.Fact(FontProbe.Name);
        foreach (var name in new[] { "titleUp", "titleFreed", "smallUp", "titleBackBeforeItsFrame", "titleKept", "smallFreed", "shrunkBakesNone" })
        {
            Assert.True(facts.GetProperty(name).GetBoolean(), name);
        }

        // Rasterised on a worker: the load waits for it over frames, none of them baking it.
        Assert.True(facts.GetProperty("loadingFrames").GetInt32() > 1);
    }

    private static int Brightness(Color pixel) => (pixel.R + pixel.G + pixel.B) / 3;

    private static bool Matches(Color pixel, string expected) => expected switch
    {
        "red" => Near(pixel, 255, 0, 0),
        "blue" => Near(pixel, 0, 0, 255),
        "green" => Near(pixel, 0, 255, 0),
        "cyan" => Near(pixel, 0, 255, 255),
        "magenta" => Near(pixel, 255, 0, 255),
        "yellow" => Near(pixel, 255, 255, 0),
        "background" => Near(pixel, 128, 128, 128),
        _ => throw new ArgumentOutOfRangeException(nameof(expected), expected, "No such colour."),
    };

    private static bool Near(Color pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;
}
