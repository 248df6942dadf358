/*
 * Finds the benchmarks by reflection, so a new class needs no registration. Each table creates one
 * instance per concrete class and keeps it for the life of the process, so constructors should
 * stay light and leave real preparation to Setup.
 */
namespace Quibbo.Bench;

/// <summary>Every case and report of this assembly, grouped by suite name, each suite in name order.</summary>
internal static class Suites
{
    /// <summary>
    /// The class test drops interfaces such as IFirstTimeBenchCase, which Activator could not
    /// create and would throw on.
    /// </summary>
    public static IReadOnlyDictionary<string, IBenchCase[]> All { get; } =
        typeof(Suites).Assembly.GetTypes()
            .Where(t => typeof(IBenchCase).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBenchCase)Activator.CreateInstance(t)!)
            .GroupBy(c => c.Suite, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray(), StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, IBenchReport[]> Reports { get; } =
        typeof(Suites).Assembly.GetTypes()
            .Where(t => typeof(IBenchReport).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBenchReport)Activator.CreateInstance(t)!)
            .GroupBy(c => c.Suite, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray(), StringComparer.Ordinal);
}
