/*
 * Judges the output of one finished probe run; nothing is drawn in this process. Tests read two
 * kinds of evidence through the fixture: pixels sampled from a scene's PNG, and named facts the
 * probe measured while drawing, such as draw calls, allocated bytes and frame times. Scene names
 * and fact names are therefore a contract with the probe, and renaming one side alone breaks the
 * lookup. Colour checks go through Matches and Near, which allow a small tolerance per channel.
 */
using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in a real window: objects land where the camera says, light follows the sun,
/// the UI lies in front and can be left out, and a lower render resolution still fills the window.
/// One probe process draws every picture; it is bounded by the fixture's time limit.
/// </summary>
public sealed partial class RenderingTests(RenderProbeFixture probe) : IClassFixture<RenderProbeFixture>
{
    /// <summary>
    /// Positions are fractions of the picture, with y growing downwards, so they hold for any
    /// picture size. The UiShown and UiHidden rows sample the same two points, once with the UI
    /// over them and once without. The LowResolution rows near two opposite corners catch a smaller
    /// picture that is not stretched over the whole window.
    /// </summary>
    public static TheoryData<string, float, float, string> Placements => new()
    {
        { ProbeScenes.Sides, 0.5f, 0.5f, "background" },
        { ProbeScenes.Sides, 0.82f, 0.5f, "red" },
        { ProbeScenes.Sides, 0.18f, 0.5f, "blue" },
        { ProbeScenes.Sides, 0.5f, 0.21f, "green" },
        { ProbeScenes.Sides, 0.5f, 0.79f, "yellow" },
        { ProbeScenes.Sides, 0.19f, 0.21f, "magenta" },
        { ProbeScenes.CustomProjection, 0.2f, 0.5f, "white" },
        { ProbeScenes.CustomProjection, 0.5f, 0.5f, "background" },
        { ProbeScenes.UiShown, 0.5f, 0.5f, "panel" },
        { ProbeScenes.UiShown, 0.5f, 0.5f + 0.338f, "blue" },
        { ProbeScenes.UiHidden, 0.5f, 0.5f, "red" },
        { ProbeScenes.UiHidden, 0.5f, 0.5f + 0.338f, "background" },
        { ProbeScenes.LowResolution, 0.82f, 0.5f, "red" },
        { ProbeScenes.LowResolution, 0.5f, 0.5f, "background" },
        { ProbeScenes.LowResolution, 0.99f, 0.99f, "background" },
        { ProbeScenes.LowResolution, 0.01f, 0.01f, "background" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ObjectsShowWhereTheCameraPutsThem(string scene, float x, float y, string expected)
    {
        var pixel = probe.Picture(scene).At(x, y);
        Assert.True(Matches(pixel, expected), $"{scene} at ({x}, {y}) is {Describe(pixel)}, not {expected}.");
    }

    /// <summary>
    /// Samples at 0.318 of the height, 0.009 above the figure's edge, which is about 9 pixels in a
    /// picture 960 high. Moving the camera or the cube in the scene means working this position out
    /// again.
    /// </summary>
    [Fact]
    public void HighlightOutlineGlowsAroundTheFigureOnlyWhileItGlows()
    {
        // The cube's face reaches up to 0.327 of the height from the top; its outline lies just above.
        var lit = probe.Picture(ProbeScenes.Outline);
        var off = probe.Picture(ProbeScenes.OutlineOff);
        Assert.True(Matches(lit.At(0.5f, 0.5f), "red"), $"The figure stays red inside: {Describe(lit.At(0.5f, 0.5f))}.");
        var rim = lit.At(0.5f, 0.318f);
        // Loose bounds rather than Near, yet neither neighbour passes: the grey background has
        // blue and green near 128, and the red figure has them near 0.
        Assert.True(rim.B > 180 && rim.G > 180 && rim.R < 150, $"Just above the figure the outline shows cyan: {Describe(rim)}.");
        Assert.True(Matches(off.At(0.5f, 0.318f), "background"), "Without glow there is no outline.");
    }

    [Fact]
    public void LightFollowsTheSun()
    {
        // The array keeps the order of SunIntensities, so the checks by index below need that list
        // to run from full light down to none.
        var brightness = ProbeScenes.SunIntensities.Select(intensity => Brightness(probe.Picture(ProbeScenes.LitName(intensity)).At(0.5f, 0.5f))).ToArray();
        // The face turned to the camera is turned to the sun: at full light it is white, which a
        // face seen from behind (wrong winding or handedness) would not be.
        Assert.True(brightness[0] > 230, $"The sunlit face is bright: {brightness[0]}.");
        Assert.True(brightness[0] > brightness[1] + 60, $"Dimming the sun should darken the cube: {string.Join(", ", brightness)}.");
        Assert.True(brightness[1] > brightness[2] + 30, $"A darker sun should darken it further: {string.Join(", ", brightness)}.");
        Assert.True(brightness[2] < 10, $"With no light at all the cube is black: {brightness[2]}.");
    }

    [Fact]
    public void TextShowsWithTheWholeLatinAlphabet()
    {
        // The label's strip is white; its letters are the only dark pixels there.
        var shown = probe.Picture(ProbeScenes.UiShown);
        var hidden = probe.Picture(ProbeScenes.UiHidden);
        // The same region is counted with the UI left out and must give 0, which ties the dark
        // pixels to the label and not to the world behind it.
        Assert.True(shown.CountDark(0.1f, 0.09f, 0.9f, 0.22f, 80) > 500, "The label's letters are drawn.");
        Assert.Equal(0, hidden.CountDark(0.1f, 0.09f, 0.9f, 0.22f, 80));
        // The probe filters these five characters by what the atlas holds, keeping their order, so
        // a missing glyph shortens the list and fails here.
        Assert.Equal(["®", "ä", "ö", "ü", "ß"], probe.Fact("glyphs").EnumerateArray().Select(g => g.GetString()));
        Assert.False(string.IsNullOrEmpty(probe.Fact("font").GetString()), "A TrueType face was found on this machine.");

        // Atlases baked ahead on a worker are the ones the library loads itself, glyph for glyph,
        // and kept as coverage alone they draw the same pixels.
        Assert.Empty(probe.Fact("bakedDiffers").EnumerateArray().Select(d => d.GetString()));
    }

    [Fact]
    public void LowerRenderResolutionDrawsSmallerAndFillsTheWindow()
    {
        var low = probe.Fact(ProbeScenes.LowResolution);
        var full = probe.Fact(ProbeScenes.Sides);
        // Half of the 540 by 960 window on both sides. The world size comes from the renderer and
        // the picture from the screen, so together they show a small drawing scaled up.
        Assert.Equal((270, 480), (low.GetProperty("worldWidth").GetInt32(), low.GetProperty("worldHeight").GetInt32()));
        Assert.Equal((RenderProbe.Width, RenderProbe.Height), (full.GetProperty("worldWidth").GetInt32(), full.GetProperty("worldHeight").GetInt32()));
        var picture = probe.Picture(ProbeScenes.LowResolution);
        Assert.Equal((RenderProbe.Width, RenderProbe.Height), (picture.Width, picture.Height));
    }

    /// <summary>
    /// The bytes are counted around the renderer's Draw call alone, on the drawing thread, over 120
    /// frames that follow 20 uncounted ones. The layout count spans all 140 frames, so 1 means the
    /// label was laid out once and then reused; the probe reports -1 if it finds no layout.
    /// </summary>
    [Fact]
    public void SteadyFramesAllocateNothingAndKeepTheirTextLayout()
    {
        var steady = probe.Fact("steady");
        Assert.Equal(0, steady.GetProperty("allocatedBytes").GetInt64());
        Assert.Equal(1, steady.GetProperty("labelLayouts").GetInt32());
    }

    /// <summary>
    /// The painted textures were built from a function that can run again, the plain one from a
    /// finished byte array, and this difference decides whether the pixels may go.
    /// </summary>
    [Fact]
    public void PaintedPixelsLeaveMemoryOnceUploadedAndOthersStay()
    {
        var pixels = probe.Fact("pixelsAfterUpload");
        Assert.False(pixels.GetProperty("painted").GetBoolean(), "Pixels that can be painted again go once they are on the graphics card.");
        Assert.False(pixels.GetProperty("paintedAhead").GetBoolean(), "Likewise when uploaded ahead with their levels.");
        Assert.True(pixels.GetProperty("plain").GetBoolean(), "Pixels nothing can make again stay.");
        Assert.True(pixels.GetProperty("paintedReadBack").GetBoolean(), "Read back, they are the same bytes.");
    }

    [Fact]
    public void APictureMadeWhenShownIsPaintedOffTheFrameAndDrawnAFewFramesAfterItIsFirstWanted()
    {
        var made = probe.Fact("madeWhenShown");
        Assert.False(made.GetProperty("heldBefore").GetBoolean(), "Nothing is painted before it is wanted.");
        Assert.False(made.GetProperty("standInPainted").GetBoolean(), "The warm-up's stand-in paints nothing.");
        // The probe adds the number of uploads to 1 if the texture is resident, so 0 rules out
        // both for a picture whose scene was left before it was made.
        Assert.Equal(0, made.GetProperty("staleUploaded").GetInt32());
        var frames = made.GetProperty("framesUntilDrawn").GetInt32();
        // A picture painted within the frame that asks for it would give 1, and one never drawn
        // gives -1; both fall outside the range. The probe sleeps 5 ms a frame, so 60 ms of
        // painting spans about a dozen frames at most.
        Assert.InRange(frames, 2, 300);
        var slowest = made.GetProperty("slowestFrameMs").GetDouble();
        Assert.True(slowest < 30d, $"a frame took {slowest:F1} ms: the 60 ms painting was waited for");
        // The probe stores this count before its read-back check, which calls the paint function
        // again, so it covers just the painting done for drawing.
        Assert.Equal(1, made.GetProperty("paints").GetInt32());
        Assert.Equal(0, made.GetProperty("waitingBytes").GetInt64()); // the frames waiting for it allocate nothing
        Assert.False(made.GetProperty("heldAfter").GetBoolean(), "Once up, the pixels are not kept.");
        Assert.True(made.GetProperty("readBack").GetBoolean());
    }

    [Fact]
    public void ThePictureFingerprintChangesWithAnythingDrawnAndOnlyThen()
    {
        foreach (var renderer in (string[])[StillnessProbe.Name, StillnessProbe.Resting])
        {
            var stillness = probe.Fact(renderer);
            foreach (var change in stillness.EnumerateObject())
            {
                // Changes whose name starts with "nothing" are the controls, where the fingerprint
                // must stay the same; a new case in the probe has to follow this naming.
                var expected = !change.Name.StartsWith("nothing", StringComparison.Ordinal);
                Assert.True(change.Value.GetBoolean() == expected, $"{renderer}, after {change.Name}: {(expected ? "another fingerprint" : "the same fingerprint")}");
            }

            // Without a fixed count the loop above would pass on an empty fact, and a case dropped
            // from the probe would go unnoticed.
            Assert.Equal(8, stillness.EnumerateObject().Count());
        }
    }

    [Fact]
    public void EqualMeshesShareOneDrawCall()
    {
        // Four cubes of four materials, then one: instancing must not merge different materials.
        Assert.Equal(4, probe.Fact(ProbeScenes.Sides).GetProperty("meshDrawCalls").GetInt32());
        Assert.Equal(1, probe.Fact(ProbeScenes.CustomProjection).GetProperty("meshDrawCalls").GetInt32());
    }

    private static int Brightness(Color pixel) => (pixel.R + pixel.G + pixel.B) / 3;

    private static string Describe(Color pixel) => $"({pixel.R}, {pixel.G}, {pixel.B})";

    /// <summary>
    /// An unknown name throws instead of returning false, so a misspelt colour in the test data is
    /// not mistaken for a wrong pixel.
    /// </summary>
    private static bool Matches(Color pixel, string expected) => expected switch
    {
        "background" => Near(pixel, 128, 128, 128),
        "red" => Near(pixel, 255, 0, 0),
        "blue" => Near(pixel, 0, 0, 255),
        "green" => Near(pixel, 0, 255, 0),
        "yellow" => Near(pixel, 255, 235, 4),
        "magenta" => Near(pixel, 255, 0, 255),
        "white" => Near(pixel, 255, 255, 255),
        "panel" => Near(pixel, 0, 204, 51),
        _ => throw new ArgumentOutOfRangeException(nameof(expected), expected, "No such colour."),
    };

    /// <summary>
    /// Each channel is compared by itself, bounds included: for the background's 128, values from
    /// 116 to 140 pass.
    /// </summary>
    private static bool Near(Color pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;
}
