namespace Quibbo.Game.Content;

/// <summary>
/// A small seeded generator (SplitMix64) for content: the same seed gives the same numbers on every
/// machine and run, unlike <see cref="Random"/>, whose sequence is not promised across versions.
/// </summary>
internal sealed class ContentRandom(int seed)
{
    private ulong _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;

    public ulong NextULong()
    {
        var z = unchecked(_state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next01() => (NextULong() >> 40) * (1f / 16_777_216f);

    public float Range(float min, float max) => min + ((max - min) * Next01());

    /// <summary>An integer in [0, count).</summary>
    public int Int(int count) => (int)((NextULong() >> 33) % (ulong)count);

    public bool Chance(float probability) => Next01() < probability;

    /// <summary>A float in [-1, 1), for noise.</summary>
    public float Signed() => (Next01() * 2f) - 1f;
}
