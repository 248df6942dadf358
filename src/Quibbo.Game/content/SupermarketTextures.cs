using Quibbo.Engine.Drawing;
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// The supermarket's textures from one seed, each painted on first use and kept; the same seed
/// always gives the same pixels. <see cref="Default"/> is the set the game uses.
/// </summary>
internal sealed class SupermarketTextures(int seed)
{
    public const int DefaultSeed = 4711;
    public const string SignText = "SUPERMARKET";
    public const string PromoText = "SALE";

    private static readonly Lazy<SupermarketTextures> Shared = new(() => new SupermarketTextures(DefaultSeed));
    private readonly Lock _lock = new();
    private Texture? _floor;
    private Texture? _shelfLeft;
    private Texture? _shelfRight;
    private Texture? _wall;
    private Texture? _ceiling;
    private Texture? _sign;
    private Texture? _cardboard;
    private Texture? _wire;
    private Texture? _wetFloor;
    private Texture? _coin;
    private Texture? _plusFive;
    private Texture? _promo;

    public static SupermarketTextures Default => Shared.Value;

    public int Seed { get; } = seed;

    /// <summary>Two 3 x 3 unit tiles side by side, repeating.</summary>
    public Texture Floor => Get(ref _floor, "Supermarket Floor", 512, 256, true, (canvas, w, h) => SupermarketPainter.FloorTiles(canvas, w, h, new ContentRandom(Seed + 1)));

    /// <summary>The aisle side of a shelf, 8 units long and 5 high; the two sides have different products.</summary>
    public Texture Shelf(bool left) => left
        ? Get(ref _shelfLeft, "Supermarket Shelf Left", 1024, 640, false, (canvas, w, h) => SupermarketPainter.ShelfFront(canvas, w, h, new ContentRandom(Seed + 2)))
        : Get(ref _shelfRight, "Supermarket Shelf Right", 1024, 640, false, (canvas, w, h) => SupermarketPainter.ShelfFront(canvas, w, h, new ContentRandom(Seed + 3)));

    public Texture Wall => Get(ref _wall, "Supermarket Wall", 256, 512, true, SupermarketPainter.Wall);

    public Texture Ceiling => Get(ref _ceiling, "Supermarket Ceiling", 256, 512, true, SupermarketPainter.Ceiling);

    public Texture Sign => Get(ref _sign, "Supermarket Sign", 1024, 256, false, (canvas, w, h) => SupermarketPainter.Sign(canvas, w, h, SignText));

    public Texture Cardboard => Get(ref _cardboard, "Supermarket Cardboard", 128, 128, false, (canvas, w, h) => SupermarketPainter.Cardboard(canvas, w, h, new ContentRandom(Seed + 4)));

    public Texture Wire => Get(ref _wire, "Supermarket Wire", 128, 128, false, SupermarketPainter.WireMesh);

    public Texture WetFloor => Get(ref _wetFloor, "Supermarket Wet Floor", 128, 160, false, SupermarketPainter.WetFloor);

    public Texture Coin => Get(ref _coin, "Supermarket Coin", 128, 128, false, (canvas, w, _) => SupermarketPainter.CoinFace(canvas, w));

    public Texture PlusFive => Get(ref _plusFive, "Supermarket Plus Five", 160, 96, false, SupermarketPainter.PlusFive);

    public Texture Promo => Get(ref _promo, "Supermarket Promo", 256, 128, false, (canvas, w, h) => SupermarketPainter.Promo(canvas, w, h, PromoText));

    /// <summary>Every texture of the set, for checks.</summary>
    public IEnumerable<Texture> All() => [Floor, Shelf(true), Shelf(false), Wall, Ceiling, Sign, Cardboard, Wire, WetFloor, Coin, PlusFive, Promo];

    private Texture Get(ref Texture? slot, string name, int width, int height, bool repeat, Action<SKCanvas, int, int> paint)
    {
        // Scenes may be built on test threads at once; each texture is painted once.
        lock (_lock)
        {
            if (slot is null)
            {
                using var bitmap = SkiaTextures.NewBitmap(width, height);
                using (var canvas = new SKCanvas(bitmap))
                {
                    canvas.Clear(SKColors.Transparent);
                    paint(canvas, width, height);
                }

                var texture = SkiaTextures.ToTexture(bitmap, name);
                texture.Repeat = repeat;
                slot = texture;
            }

            return slot;
        }
    }
}
