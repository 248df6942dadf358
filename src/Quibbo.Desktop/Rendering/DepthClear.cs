using System.Runtime.InteropServices;
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Clears the depth buffer and keeps the colours, for a camera that draws over the ones before it.
/// The graphics library only clears both, so this asks OpenGL itself; where that is not to be had,
/// it clears both and says so once.
/// </summary>
internal static partial class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_unavailable)
        {
            try
            {
                GlClear(DepthBufferBit);
                return;
            }
            catch (DllNotFoundException)
            {
                _unavailable = true;
            }
            catch (EntryPointNotFoundException)
            {
                _unavailable = true;
            }

            Log.Warning("OpenGL's own clear is not reachable; a depth-only camera clears its colours too.");
        }

        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Clears depth only (inside the scissor box, when one is set); false, and nothing cleared, where OpenGL's own clear is not to be had.</summary>
    public static bool TryClearDepth()
    {
        if (_unavailable)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            GlClear(DepthBufferBit);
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

        Log.Warning("OpenGL's own clear is not reachable; the 3D inside the UI may be hidden by the world's depth.");
        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
