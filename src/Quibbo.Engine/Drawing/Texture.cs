namespace Quibbo.Engine.Drawing;

/// <summary>
/// An image made by the program: RGBA pixels, 4 bytes each, rows from the bottom up (as screen
/// pixels). Shared by everything that shows it. After changing <see cref="Pixels"/>, call
/// <see cref="Apply"/> so the renderer uploads them again. A texture made with a way to make its
/// pixels again (content painted from a seed) may let them go once the renderer holds its own
/// copy; reading them then makes them again, the same bytes.
/// </summary>
public sealed class Texture : ISharedAsset
{
    // Content is made on worker threads while a scene loads, so the list is locked.
    private static readonly List<WeakReference<Texture>> Loaded = [];
    private static readonly Lock LoadedLock = new();
    private static int _pruneAt = 64;

    private readonly Func<byte[]>? _remake;
    private byte[]? _pixels;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} texture has {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        Register(this);
    }

    /// <summary>A texture whose pixels <paramref name="remake"/> makes, now and whenever they are read after <see cref="ReleasePixels"/>; it must make the same bytes every time.</summary>
    public Texture(string name, int width, int height, Func<byte[]> remake)
        : this(name, width, height, (remake ?? throw new ArgumentNullException(nameof(remake)))())
    {
        _remake = remake;
    }

    private Texture(string name, int width, int height, Func<byte[]> remake, bool madeWhenShown)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(remake);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _remake = remake;
        MadeWhenShown = madeWhenShown;
        Register(this);
    }

    public string Name { get; }

    /// <summary>
    /// Whether its pixels wait to be made until it is first drawn: the renderer makes them off
    /// the frame and leaves it undrawn until they are up (a frame or a few). Reading them makes them as usual.
    /// </summary>
    public bool MadeWhenShown { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; made again (and kept) if they were let go.</summary>
    public byte[] Pixels => _pixels ?? Keep(_remake!());

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>Shifts the mipmap level the renderer samples: below 0 is sharper, above 0 blurrier.</summary>
    public float MipmapBias { get; set; }

    /// <summary>Whether the image repeats outside 0..1 (scrolling floors) or its edge pixels stretch.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Whether the renderer makes mipmaps for it.</summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>Grows with every <see cref="Apply"/>; the renderer uploads when it changed.</summary>
    public int Version { get; private set; }

    public Colour GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Colour colour)
    {
        var i = Offset(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = colour.ToBytes();
    }

    public void Apply() => Version++;

    /// <summary>The pixels for a one-off read: made again but not kept if they were let go.</summary>
    public byte[] ReadPixels() => _pixels ?? _remake!();

    /// <summary>
    /// Lets the pixels go if they can be made again and were never changed (the renderer calls it
    /// once it has its own copy); returns whether they went.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_remake is null || Version != 0)
        {
            return false;
        }

        _pixels = null;
        return true;
    }

    /// <summary>A texture whose pixels <paramref name="remake"/> makes only when they are first needed (see <see cref="MadeWhenShown"/>); it must make the same bytes every time.</summary>
    public static Texture WhenShown(string name, int width, int height, Func<byte[]> remake) => new(name, width, height, remake, madeWhenShown: true);

    /// <summary>Every texture still in memory, for settings that apply to all of them (mipmap bias).</summary>
    public static void GetLoaded(List<Texture> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        lock (LoadedLock)
        {
            var write = 0;
            for (var read = 0; read < Loaded.Count; read++)
            {
                if (Loaded[read].TryGetTarget(out var texture))
                {
                    results.Add(texture);
                    Loaded[write++] = Loaded[read];
                }
            }

            Loaded.RemoveRange(write, Loaded.Count - write);
        }
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private static void Register(Texture texture)
    {
        lock (LoadedLock)
        {
            if (Loaded.Count >= _pruneAt)
            {
                Loaded.RemoveAll(reference => !reference.TryGetTarget(out _));
                _pruneAt = Math.Max(64, Loaded.Count * 2);
            }

            Loaded.Add(new WeakReference<Texture>(texture));
        }
    }

    // Two threads reading at once may each make them; both made the same bytes.
    private byte[] Keep(byte[] made) => Interlocked.CompareExchange(ref _pixels, made, null) ?? made;

    private int Offset(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}
