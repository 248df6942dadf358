using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The renderer's own code, compiled on a worker as the window opens: the engine compiles the
/// code of a loading scene's components ahead, not the host's, and the first figure drawn (in
/// the collection book, under the splash) spent about 5 ms compiling the 3D's draws and outlines.
/// </summary>
internal static class RendererCode
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void CompileAhead() => _ = Task.Run(Compile);

    private static void Compile()
    {
        // What sorts the solid draws by mesh and material: a generic method, compiled at its first call.
        Span<ulong> keys = [2, 1];
        Span<int> items = [0, 1];
        keys.Sort(items);
        foreach (var type in typeof(RendererCode).Assembly.GetTypes())
        {
            if (type.Namespace != typeof(RendererCode).Namespace || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
#pragma warning disable CA1031 // a method left uncompiled here is compiled when first called
                catch (Exception)
                {
                }
#pragma warning restore CA1031
            }
        }
    }
}
