/*
 * Checks that the cards can be told apart, that names can be drawn, that pictures are the right
 * way up and that the print export has the right sizes. Looks are compared by perceptual hash
 * distance in bits, and the export is checked from the raw bytes of its PNG files. Most tests read
 * the shared default content set, while the export writes to a folder of its own that is deleted
 * even when a check fails.
 */
using System.Buffers.Binary;
using Quibbo.Game.Content;
using SkiaSharp;

namespace Quibbo.Game.Tests.Content;

public sealed class CardTests
{
    [Fact]
    public void Every_card_is_far_from_every_other_by_perceptual_hash_and_has_the_cards_proportions()
    {
        var set = ContentLibrary.Default;
        // The hashes are kept in roster order, and the noise loop relies on it when it finds a
        // card's hash at its number minus one.
        var hashes = Roster.All.Select(e => PerceptualHash.Of(set.Card(e))).ToArray();
        var closest = int.MaxValue;
        var pair = "";
        for (var a = 0; a < hashes.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a card with itself: 276 pairs
            // for 24 cards.
            for (var b = a + 1; b < hashes.Length; b++)
            {
                var distance = PerceptualHash.Distance(hashes[a], hashes[b]);
                if (distance < closest)
                {
                    closest = distance;
                    pair = $"{Roster.All[a]} and {Roster.All[b]}";
                }
            }
        }

        // The same card drawn at another resolution stays close to itself: that is the noise of a look.
        var noise = 0;
        foreach (var entry in Roster.All)
        {
            // 189 by 264 is the 63 by 88 card at 3 pixels a unit.
            using var coarse = CardExporter.RenderCard(entry, ContentSet.DefaultSeed, 3f, 189, 264);
            noise = Math.Max(noise, PerceptualHash.Distance(hashes[entry.Number - 1], PerceptualHash.Of(ToTexture(coarse))));
        }

        // Both limits must hold. With a noise of 8 bits the fixed 40 decides; with 12 the closest
        // pair must be 48 apart.
        Assert.True(closest >= 40 && closest >= 4 * noise, $"{pair} are only {closest} bits apart, a card from itself up to {noise}");
        var card = set.Card(Roster.All[0]);
        Assert.Equal(88f / 63f, card.Height / (float)card.Width, 1);
    }

    [Fact]
    public void Every_letter_of_every_name_and_number_has_strokes()
    {
        foreach (var entry in Roster.All)
        {
            // Spaces are taken out before the check, and the digits of the card number are added
            // to the letters.
            Assert.All(entry.DisplayName.Replace(" ", "", StringComparison.Ordinal) + entry.Number, c => Assert.True(StrokeFont.CanDraw(c), $"{c} of {entry.DisplayName}"));
        }
    }

    [Fact]
    public void Pictures_stand_the_right_way_up_in_the_textures_bottom_up_rows()
    {
        var picture = ContentLibrary.Default.Picture(Roster.ByCharacterName("Bixie"));
        Assert.Equal((256, 256), (picture.Width, picture.Height));
        // Feet and shadow sit on the bottom rows, the top rows are clear above the bow.
        Assert.Equal(1f, picture.GetPixel(128, 30).A);
        // Row 0 is the bottom row, so the faint shadow at y 12 lies below the solid pixel at y 30.
        Assert.InRange(picture.GetPixel(128, 12).A, 0.05f, 0.5f); // the shadow
        Assert.Equal(0f, picture.GetPixel(128, 250).A);
        Assert.Equal(0f, picture.GetPixel(2, 2).A);
    }

    private static Engine.Drawing.Texture ToTexture(SKBitmap bitmap) => SkiaTextures.ToTexture(bitmap, "coarse");

    [Fact]
    public void The_export_writes_each_card_at_300_dpi_and_a4_sheets_of_nine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-cards-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = CardExporter.Export(folder);

            // Nine cards to a sheet means 24 cards fill two sheets and leave six for a third.
            // Cards come first in the list, then sheets.
            Assert.Equal(24 + 3, paths.Count);
            Assert.All(paths, p => Assert.True(File.Exists(p), p));
            Assert.EndsWith("card-01-bixie.png", paths[0], StringComparison.Ordinal);
            Assert.EndsWith("sheet-3.png", paths[^1], StringComparison.Ordinal);
            foreach (var path in paths)
            {
                var bytes = File.ReadAllBytes(path);
                // A PNG has an 8 byte signature, then the length and type of its header chunk, so
                // width is at byte 16 and height at 20, both big-endian.
                var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
                var sheet = path.Contains("sheet", StringComparison.Ordinal);
                // At 300 dots an inch, 63 by 88 mm gives 744 by 1039 pixels, and A4, 210 by 297
                // mm, gives 2480 by 3508.
                Assert.Equal(sheet ? (2480, 3508) : (744, 1039), (width, height));
                Assert.Equal("pHYs", System.Text.Encoding.ASCII.GetString(bytes, 37, 4));
                // The header chunk ends at byte 33, so the next chunk has its type at 37 and its
                // data at 41. 300 dots an inch is 300 / 0.0254, or 11,811 pixels a metre.
                Assert.Equal(11_811, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(41)));
            }

            // The file decodes to the same card the exporter draws.
            using var decoded = SKBitmap.Decode(paths[4]);
            using var drawn = CardExporter.RenderCard(Roster.All[4], ContentSet.DefaultSeed);
            Assert.Equal(drawn.GetPixel(300, 500), decoded.GetPixel(300, 500));
            Assert.Equal(drawn.GetPixel(20, 20), decoded.GetPixel(20, 20));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
