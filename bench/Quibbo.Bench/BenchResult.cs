/*
 * Carries one case's measurement and writes it as a JSON object, with the name escaped and numbers
 * culture-independent.
 */
using System.Globalization;
using System.Text.Json;

namespace Quibbo.Bench;

internal sealed record BenchResult(string Name, long MedianNanoseconds, long AllocatedBytes)
{
    public string ToJsonLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"name\": {JsonSerializer.Serialize(Name)}, \"median_ns\": {MedianNanoseconds}, \"allocated_bytes\": {AllocatedBytes}}}");
}
