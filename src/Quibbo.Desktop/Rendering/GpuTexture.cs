using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>An engine texture on the graphics card, with the version and sampling it was set up with.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; set; }

    public int Version { get; set; }

    public float MipmapBias { get; set; }

    public bool Repeat { get; set; }

    public long LastUsed { get; set; }
}
