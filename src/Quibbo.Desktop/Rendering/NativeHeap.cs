using System.Runtime.InteropServices;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The C library keeps memory freed by native code (a software graphics driver's textures, the
/// library's mesh copies) for its own reuse instead of giving it back, so a scene change that
/// frees a scene's pictures would not make the process smaller. After one, this hands the freed
/// memory back to the system (glibc only; elsewhere it does nothing).
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void GiveBackFreed()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // a C library without it (musl)
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
