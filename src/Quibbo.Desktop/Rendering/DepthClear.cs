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

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
