/*
 * Measures the contrast of text and focus ring against their grounds. The first tests compare
 * colours of the style in pairs, and one pins the ratio formula to known values. The last boots
 * the game, lists the objects of each canvas in drawing order with Walk, and has Behind work out
 * the colour under the middle of each label. That way a label on an unlisted ground is caught too.
 */
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class ReadabilityTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the text colour and its ground. Captions take
    /// their colour from TextOn, so these rows check its choice for each button colour. A new
    /// pairing in the style needs a row here.
    /// </summary>
    public static TheoryData<string, Colour, Colour> StylePairs => new()
    {
        { "ink on the backdrop", UiStyle.Ink, UiStyle.Backdrop },
        { "ink on a panel", UiStyle.Ink, UiStyle.Panel },
        { "soft ink on the backdrop", UiStyle.SoftInk, UiStyle.Backdrop },
        { "soft ink in a field", UiStyle.SoftInk, UiStyle.FieldBack },
        { "title on the backdrop", UiStyle.Primary, UiStyle.Backdrop },
        { "title on the splash", UiStyle.Primary, UiStyle.Splash },
        { "name on a panel", UiStyle.Primary, UiStyle.Panel },
        { "loading text on the cover", UiStyle.Panel, UiStyle.Cover },
        { "caption on primary", UiStyle.TextOn(UiStyle.Primary), UiStyle.Primary },
        { "caption on secondary", UiStyle.TextOn(UiStyle.Secondary), UiStyle.Secondary },
        { "caption on quiet", UiStyle.TextOn(UiStyle.Quiet), UiStyle.Quiet },
        { "caption on locked", UiStyle.TextOn(UiStyle.Locked), UiStyle.Locked },
        { "caption on danger", UiStyle.TextOn(UiStyle.Danger), UiStyle.Danger },
    };

    [Theory]
    [MemberData(nameof(StylePairs))]
    public void Every_text_colour_of_the_style_reads_on_its_ground(string pair, Colour text, Colour ground) =>
        Assert.True(Contrast.Ratio(text, ground) >= Contrast.ReadableText, $"{pair}: {Contrast.Ratio(text, ground):0.00}");

    /// <summary>
    /// The ring has a light and a dark band, and only the better of the two must reach 3.0 on a
    /// ground, so a band may vanish as long as the other shows. Black and white are added as the
    /// extremes.
    /// </summary>
    [Fact]
    public void One_band_of_the_focus_ring_stands_out_from_every_ground_of_the_style_and_the_two_bands_from_each_other()
    {
        Colour[] grounds = [UiStyle.Backdrop, UiStyle.Panel, UiStyle.Splash, UiStyle.FieldBack, UiStyle.Cover, UiStyle.Primary, UiStyle.Secondary, UiStyle.Quiet, UiStyle.Locked, UiStyle.Danger, Colour.Black, Colour.White];
        foreach (var ground in grounds)
        {
            var best = Math.Max(Contrast.Ratio(UISystem.FocusRingLight, ground), Contrast.Ratio(UISystem.FocusRingDark, ground));
            Assert.True(best >= 3.0, $"{ground}: {best:0.00}");
        }

        Assert.True(Contrast.Ratio(UISystem.FocusRingLight, UISystem.FocusRingDark) >= 7.0);
    }

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) over relative luminance. White on black
    /// gives 1.05 / 0.05 = 21; the grey 118 has a luminance of about 0.181, so white on it gives
    /// 1.05 / 0.231 = 4.54. Results are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    [InlineData(255, 255, 255, 200, 194, 210, 1.74)] // the old lilac buttons
    [InlineData(255, 255, 255, 86, 170, 220, 2.57)] // the old blue ones
    [InlineData(255, 255, 255, 118, 118, 118, 4.54)]
    public void The_ratio_follows_the_relative_luminance_formula(int r1, int g1, int b1, int r2, int g2, int b2, double expected) =>
        Assert.Equal(expected, Contrast.Ratio(Colour.FromBytes((byte)r1, (byte)g1, (byte)b1), Colour.FromBytes((byte)r2, (byte)g2, (byte)b2)), 2);

    /// <summary>
    /// Every label of the start screen, shown or not, against what is drawn behind its middle:
    /// the images before it in its canvas, composed back to front over the camera's colour.
    /// A see-through ground is judged over both black and white, whichever is worse.
    /// </summary>
    [Theory]
    [InlineData(GameBuild.StartScreenIndex)]
    [InlineData(GameBuild.ScanScreenIndex)]
    [InlineData(GameBuild.RunnerIndex)]
    public void Every_label_of_a_screen_reads_on_what_is_drawn_behind_it(int buildIndex)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        if (buildIndex != GameBuild.StartScreenIndex)
        {
            game.Host.LoadScene(buildIndex);
            game.Step(2);
        }

        // Behind the UI is the world (on the start screen the toy box), which may be anything.
        var clear = Colour.Clear;
        // Problems are collected rather than asserted one by one, so a single run names each
        // unreadable label.
        var problems = new List<string>();
        var labels = 0;
        // Kept roots outlive a scene change and are drawn as well, so their labels are judged
        // along with those of the scene.
        foreach (var root in game.Active.Roots.Concat(game.World.Scenes.Kept.Roots))
        {
            var order = new List<SceneObject>();
            Walk(root, order);
            if (root.GetComponent<Canvas>() is null)
            {
                continue;
            }

            for (var i = 0; i < order.Count; i++)
            {
                // Labels without text draw nothing to read and are not counted.
                if (order[i].GetComponent<Label>() is not { Text.Length: > 0 } label)
                {
                    continue;
                }

                labels++;
                var point = ((RectTransform)label.Transform).GetScreenRect().Centre;
                // Over an opaque plain image both grounds come out the same. Where the world shows
                // through they differ, and the lower ratio counts: white text with nothing behind
                // it scores 1.0 over white and fails.
                var ratio = Math.Min(
                    Contrast.Ratio(label.Colour, Behind(order, i, point, clear, Colour.Black)),
                    Contrast.Ratio(label.Colour, Behind(order, i, point, clear, Colour.White)));
                if (ratio < Contrast.ReadableText)
                {
                    problems.Add($"{label.Object.Path} \"{label.Text}\": {ratio:0.00}");
                }
            }
        }

        // Guards against an empty pass: with no labels found, the list of problems would be empty
        // too.
        Assert.True(labels > 5, $"only {labels} labels found");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Adds a parent before its children and siblings in their order, which is the order they are
    /// drawn in. Behind relies on this when it treats lower indices as further back.
    /// </summary>
    private static void Walk(SceneObject sceneObject, List<SceneObject> order)
    {
        order.Add(sceneObject);
        foreach (var child in sceneObject.Children)
        {
            Walk(child, order);
        }
    }

    /// <summary>The colour behind a point, from the images drawn before object <paramref name="upTo"/>; the canvas's own ground is the camera's colour, or the world (unknown: <paramref name="unknown"/>).</summary>
    private static Colour Behind(List<SceneObject> order, int upTo, System.Numerics.Vector2 point, Colour clear, Colour unknown)
    {
        var colour = clear.A >= 1f ? clear : unknown;
        for (var i = 0; i < upTo; i++)
        {
            // Skips objects that cannot colour the point: those with no image, a fully clear one,
            // or one that lies elsewhere.
            if (order[i].GetComponent<Image>() is not { } image || image.Colour.A <= 0f || !((RectTransform)image.Transform).GetScreenRect().Contains(point))
            {
                continue;
            }

            // A plain image is blended by its alpha, so half-clear black over white gives mid
            // grey. Its own alpha is set to 1 first to keep the result opaque. A texture may have
            // any colour at the point, so the ground becomes unknown again until a later opaque
            // image covers it.
            colour = image.Texture is null ? Colour.Lerp(colour, image.Colour with { A = 1f }, image.Colour.A) : unknown;
        }

        return colour;
    }
}
