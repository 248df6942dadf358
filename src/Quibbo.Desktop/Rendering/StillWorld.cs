using System.Runtime.InteropServices;
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The world's picture kept from the last frame that drew it, for a world that stands still: a
/// frame whose world fingerprint equals the kept one copies it back onto the screen instead of
/// drawing the world again, and the UI is drawn over it as ever. Only colours are kept (a copy
/// of the window's size, made the first time a world stays still); the depth is cleared instead.
/// </summary>
internal sealed partial class StillWorld : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint BothFramebuffers = 0x8D40;
    private const uint ColourBit = 0x4000;
    private const int Nearest = 0x2600;

    // OpenGL's own copy between framebuffers, which the graphics library does not offer in a usable form.
    private static bool _unavailable;

    private uint _framebuffer;
    private uint _texture;
    private int _width;
    private int _height;
    private ulong _fingerprint;
    private bool _holds;

    /// <summary>Bytes of the copy on the graphics card; 0 before a world first stood still.</summary>
    public long Bytes => _texture == 0 ? 0 : 4L * _width * _height;

    /// <summary>Whether the copy holds the world with this fingerprint at this size.</summary>
    public bool Holds(ulong fingerprint, int width, int height) =>
        _holds && _fingerprint == fingerprint && _width == width && _height == height;

    /// <summary>Copies the world just drawn on the screen; false (and nothing kept) where the copy cannot be made.</summary>
    public bool Keep(ulong fingerprint, int width, int height)
    {
        _holds = false;
        if (_unavailable || !Ensure(width, height) || !Copy(0, _framebuffer))
        {
            return false;
        }

        _fingerprint = fingerprint;
        _holds = true;
        return true;
    }

    /// <summary>Puts the kept world back on the screen, with the depth cleared, as the cameras would leave it.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        DepthClear.Clear();
        Copy(_framebuffer, 0);
    }

    /// <summary>The world moved: the copy no longer shows it (its memory stays for the next still spell).</summary>
    public void Forget() => _holds = false;

    /// <summary>Frees the copy, for a new scene or size.</summary>
    public void Dispose()
    {
        _holds = false;
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }
    }

    private unsafe bool Ensure(int width, int height)
    {
        if (_framebuffer != 0 && _width == width && _height == height)
        {
            return true;
        }

        Dispose();
        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_texture == 0 || _framebuffer == 0)
        {
            Dispose();
            return false;
        }

        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.BindFramebuffer(BothFramebuffers, 0);
        if (!complete)
        {
            Dispose();
            return false;
        }

        _width = width;
        _height = height;
        return true;
    }

    private bool Copy(uint from, uint to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        try
        {
            GlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColourBit, Nearest);
            return true;
        }
        catch (DllNotFoundException)
        {
            _unavailable = true;
        }
        catch (EntryPointNotFoundException)
        {
            _unavailable = true;
        }
        finally
        {
            Rlgl.BindFramebuffer(BothFramebuffers, 0);
        }

        Log.Warning("OpenGL's copy between framebuffers is not reachable; a still world is drawn every frame.");
        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);
}
