using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>An engine texture on the graphics card, with the version and sampling it was set up with.</summary>
internal sealed class GpuTexture : IResident
{
    public GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;

        // A full chain of mipmaps adds a third.
        var bytes = (long)texture.Width * texture.Height * 4;
        Bytes = texture.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
    }

    public long Bytes { get; }

    public Texture2D Texture { get; set; }

    public int Version { get; set; }

    public float MipmapBias { get; set; }

    public bool Repeat { get; set; }

    public long LastUsed { get; set; }
}
