using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbo.Engine;

/// <summary>
/// Compiles the code of a loading scene's components on a worker thread before the scene goes
/// live, so that the frame that switches to it, and the first copy of its templates, do not
/// stop to compile every creation, start and frame step they meet for the first time.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<Type> Warmed = [];
    private static readonly HashSet<Assembly> Listed = [];

    /// <summary>Starts compiling every type of the assemblies the scene's components come from, once a run each.</summary>
    public static void Start(Scene scene)
    {
        var components = new List<Component>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
        }

        Start(components);
    }

    /// <summary>
    /// The same for the assemblies of the scene's root objects only: a look that costs the frame
    /// nothing, for the scene being left, whose code mostly is the coming scene's too.
    /// </summary>
    public static void StartForRoots(Scene scene)
    {
        var components = new List<Component>();
        foreach (var root in scene.Roots)
        {
            components.AddRange(root.Components);
        }

        Start(components);
    }

    private static void Start(List<Component> components)
    {
        // The engine's own code runs under every scene, whatever its components are.
        var assemblies = new HashSet<Assembly> { typeof(Component).Assembly };
        foreach (var component in components)
        {
            assemblies.Add(component.GetType().Assembly);
        }

        var types = new List<Type>();
        lock (Warmed)
        {
            foreach (var assembly in assemblies)
            {
                if (!Listed.Add(assembly))
                {
                    continue;
                }

                foreach (var type in assembly.GetTypes())
                {
                    if (!IsLeftOut(type) && Warmed.Add(type))
                    {
                        types.Add(type);
                    }
                }
            }
        }

        if (types.Count > 0)
        {
            _ = Task.Run(() => Compile(types));
        }
    }

    /// <summary>Whether the type, or a type it is nested in, is marked to be compiled only when called.</summary>
    internal static bool IsLeftOut(Type type)
    {
        for (var declaring = type; declaring is not null; declaring = declaring.DeclaringType)
        {
            if (declaring.IsDefined(typeof(NotCompiledAheadAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The methods and constructors of a type that the warm-up compiles.</summary>
    internal static IEnumerable<MethodBase> MethodsToCompile(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            yield break;
        }

        foreach (var method in type.GetMethods(Declared))
        {
            if (IsCompilable(method))
            {
                yield return method;
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (IsCompilable(constructor))
            {
                yield return constructor;
            }
        }
    }

    private static bool IsCompilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null
        && !method.IsDefined(typeof(NotCompiledAheadAttribute), inherit: false);

    private static void Compile(List<Type> types)
    {
        foreach (var type in types)
        {
            foreach (var method in MethodsToCompile(type))
            {
                Prepare(method);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
#pragma warning disable CA1031 // a method that cannot be compiled ahead is compiled when first called
        catch (Exception)
        {
        }
#pragma warning restore CA1031
    }
}
