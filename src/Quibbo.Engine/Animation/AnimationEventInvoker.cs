using System.Reflection;

namespace Quibbo.Engine.Animation;

/// <summary>
/// Calls the method an animation event names on a behaviour. The method is looked up once per
/// behaviour type and name and kept as a typed delegate, so firing an event neither reflects nor allocates.
/// </summary>
internal abstract class AnimationEventInvoker
{
    private static readonly Dictionary<(Type Type, string Name), AnimationEventInvoker?> Cache = [];

    public abstract void Invoke(Behaviour target, AnimationEvent animationEvent);

    /// <summary>The invoker for the method of the type, or null when the type has no such method.</summary>
    public static AnimationEventInvoker? For(Type type, string methodName)
    {
        if (!Cache.TryGetValue((type, methodName), out var invoker))
        {
            invoker = Create(type, methodName);
            Cache[(type, methodName)] = invoker;
        }

        return invoker;
    }

    /// <summary>
    /// The most derived method of the name returning nothing, with no parameter or one string, int
    /// or float parameter; public or not, since events often call private steps.
    /// </summary>
    private static AnimationEventInvoker? Create(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            MethodInfo? best = null;
            foreach (var method in current.GetMethods(flags))
            {
                if (string.Equals(method.Name, methodName, StringComparison.Ordinal) && method.ReturnType == typeof(void) &&
                    !method.ContainsGenericParameters && Rank(method) < Rank(best))
                {
                    best = method;
                }
            }

            if (best is not null)
            {
                return Bind(type, best);
            }
        }

        return null;
    }

    /// <summary>Preference among overloads: no parameter, then string, int, float; anything else is unusable.</summary>
    private static int Rank(MethodInfo? method)
    {
        if (method is null)
        {
            return int.MaxValue;
        }

        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return 0;
        }

        if (parameters.Length > 1)
        {
            return int.MaxValue;
        }

        var type = parameters[0].ParameterType;
        return type == typeof(string) ? 1 : type == typeof(int) ? 2 : type == typeof(float) ? 3 : int.MaxValue;
    }

    private static AnimationEventInvoker Bind(Type type, MethodInfo method)
    {
        var parameters = method.GetParameters();
        var argument = parameters.Length == 0 ? null : parameters[0].ParameterType;
        var (invokerType, delegateType) =
            argument is null ? (typeof(NoArgument<>).MakeGenericType(type), typeof(Action<>).MakeGenericType(type))
            : argument == typeof(string) ? (typeof(StringArgument<>).MakeGenericType(type), typeof(Action<,>).MakeGenericType(type, argument))
            : argument == typeof(int) ? (typeof(IntArgument<>).MakeGenericType(type), typeof(Action<,>).MakeGenericType(type, argument))
            : (typeof(FloatArgument<>).MakeGenericType(type), typeof(Action<,>).MakeGenericType(type, argument));
        var call = Delegate.CreateDelegate(delegateType, method);
        return (AnimationEventInvoker)Activator.CreateInstance(invokerType, call)!;
    }

    private sealed class NoArgument<T>(Action<T> call) : AnimationEventInvoker
        where T : Behaviour
    {
        public override void Invoke(Behaviour target, AnimationEvent animationEvent) => call((T)target);
    }

    private sealed class StringArgument<T>(Action<T, string> call) : AnimationEventInvoker
        where T : Behaviour
    {
        public override void Invoke(Behaviour target, AnimationEvent animationEvent) => call((T)target, animationEvent.StringArgument);
    }

    private sealed class IntArgument<T>(Action<T, int> call) : AnimationEventInvoker
        where T : Behaviour
    {
        public override void Invoke(Behaviour target, AnimationEvent animationEvent) => call((T)target, animationEvent.IntArgument);
    }

    private sealed class FloatArgument<T>(Action<T, float> call) : AnimationEventInvoker
        where T : Behaviour
    {
        public override void Invoke(Behaviour target, AnimationEvent animationEvent) => call((T)target, animationEvent.FloatArgument);
    }
}
