namespace Quibbo.Engine.Drawing;

/// <summary>
/// An image made by the program: RGBA pixels, 4 bytes each, rows from the bottom up (as screen
/// pixels). Shared by everything that shows it. After changing <see cref="Pixels"/>, call
/// <see cref="Apply"/> so the renderer uploads them again.
/// </summary>
public sealed class Texture : ISharedAsset
{
    // Content is made on worker threads while a scene loads, so the list is locked.
    private static readonly List<WeakReference<Texture>> Loaded = [];
    private static readonly Lock LoadedLock = new();
    private static int _pruneAt = 64;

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
        Pixels = pixels;
        Register(this);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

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

    private int Offset(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}
