/*
 * Renders every roster entry to a card bitmap, saves each as a PNG, then lays the same bitmaps out
 * nine to a sheet and saves those. Export drives both passes and holds the card bitmaps until the
 * sheets are done. RenderCard leaves the drawing to CardPainter, RenderSheet copies finished cards
 * at full size and adds cut marks, and Write does the encoding for both.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// Writes the 24 printable cards: each card as a PNG of 744 x 1039 pixels (63 x 88 mm at 300 dpi),
/// and print sheets of 3 x 3 cards on A4 pages at 300 dpi with cut marks.
/// </summary>
public static class CardExporter
{
    public const int Dpi = 300;
    public const int CardWidthPixels = 744;
    public const int CardHeightPixels = 1039;
    public const int SheetWidthPixels = 2480;
    public const int SheetHeightPixels = 3508;
    public const int CardsPerSheet = 9;

    /// <summary>
    /// About 11.81 pixels per millimetre: 63 mm gives 744.1 and 88 mm gives 1039.4, which round to
    /// the card size above.
    /// </summary>
    private const float PixelsPerMm = Dpi / 25.4f;

    /// <summary>Writes every card and sheet into the folder (made if missing); returns the written paths, cards first.</summary>
    public static IReadOnlyList<string> Export(string folder) => Export(folder, ContentSet.DefaultSeed);

    public static IReadOnlyList<string> Export(string folder, int seed)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var cards = new List<SKBitmap>();
        try
        {
            foreach (var entry in Roster.All)
            {
                var bitmap = RenderCard(entry, seed);
                cards.Add(bitmap);
                var path = Path.Combine(folder, $"card-{entry.Number:00}-{entry.FlagName}.png");
                Write(path, bitmap);
                written.Add(path);
            }

            // With 24 cards, first takes 0, 9 and 18, which gives sheets 1 to 3, the last holding
            // six cards.
            for (var first = 0; first < cards.Count; first += CardsPerSheet)
            {
                using var sheet = RenderSheet(cards, first);
                var path = Path.Combine(folder, $"sheet-{(first / CardsPerSheet) + 1}.png");
                Write(path, sheet);
                written.Add(path);
            }
        }
        finally
        {
            // Runs after a failure too, so the bitmaps made so far are released; files already
            // written stay in the folder.
            foreach (var card in cards)
            {
                card.Dispose();
            }
        }

        return written;
    }

    /// <summary>One card at print resolution.</summary>
    internal static SKBitmap RenderCard(RosterEntry entry, int seed) => RenderCard(entry, seed, PixelsPerMm, CardWidthPixels, CardHeightPixels);

    /// <summary>
    /// The caller owns the returned bitmap. The scale and the pixel size are separate arguments and
    /// have to agree for the card to fill it.
    /// </summary>
    internal static SKBitmap RenderCard(RosterEntry entry, int seed, float pixelsPerMm, int width, int height)
    {
        var bitmap = SkiaTextures.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        CardPainter.Paint(canvas, entry, pixelsPerMm, entry.SeedFor(seed));
        canvas.Flush();
        return bitmap;
    }

    private static SKBitmap RenderSheet(List<SKBitmap> cards, int first)
    {
        var sheet = SkiaTextures.NewBitmap(SheetWidthPixels, SheetHeightPixels);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        // Centres the block of nine: (2480 - 2232) / 2 leaves 124 pixels at the sides, and (3508 -
        // 3117) / 2 leaves 195.5 above and below.
        var left = (SheetWidthPixels - (3 * CardWidthPixels)) / 2f;
        var top = (SheetHeightPixels - (3 * CardHeightPixels)) / 2f;
        using var mark = new SKPaint { Color = new SKColor(0x99, 0x99, 0x99), StrokeWidth = 2f, IsAntialias = true };
        for (var i = 0; i < CardsPerSheet && first + i < cards.Count; i++)
        {
            // Fills row by row: i = 5 lands in column 2 of row 1, counted from 0.
            var x = left + (i % 3 * CardWidthPixels);
            var y = top + (i / 3 * CardHeightPixels);
            canvas.DrawBitmap(cards[first + i], x, y);
        }

        // Cut marks in the margin on every cut line.
        const float length = 40f;
        // Three columns have four cut lines. The marks lie from 10 to 50 pixels outside the block,
        // so they do not touch a card.
        for (var column = 0; column <= 3; column++)
        {
            var x = left + (column * CardWidthPixels);
            canvas.DrawLine(x, top - length - 10f, x, top - 10f, mark);
            canvas.DrawLine(x, top + (3 * CardHeightPixels) + 10f, x, top + (3 * CardHeightPixels) + length + 10f, mark);
        }

        for (var row = 0; row <= 3; row++)
        {
            var y = top + (row * CardHeightPixels);
            canvas.DrawLine(left - length - 10f, y, left - 10f, y, mark);
            canvas.DrawLine(left + (3 * CardWidthPixels) + 10f, y, left + (3 * CardWidthPixels) + length + 10f, y, mark);
        }

        canvas.Flush();
        return sheet;
    }

    /// <summary>
    /// Replaces an existing file of the same name. The resolution goes in after encoding, on the
    /// finished PNG bytes.
    /// </summary>
    private static void Write(string path, SKBitmap bitmap) =>
        File.WriteAllBytes(path, PngResolution.WithDpi(SkiaTextures.EncodePng(bitmap), Dpi));
}
