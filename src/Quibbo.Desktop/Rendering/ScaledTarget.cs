using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The off-screen picture a lower render resolution draws into, made again only when its size
/// changes, and scaled up to fill the window.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _target;

    public bool IsLoaded => _target.Id != 0;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    public uint TextureId => _target.Texture.Id;

    public RenderTexture2D Target => _target;

    public void Ensure(int width, int height)
    {
        if (IsLoaded && Width == width && Height == height)
        {
            return;
        }

        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
