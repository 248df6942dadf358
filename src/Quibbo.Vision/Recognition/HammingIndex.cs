using System.Numerics;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// Nearest-neighbour search over packed 256-bit descriptors by locality-sensitive hashing: each
/// table keys a descriptor by a fixed random pick of its bits, so close descriptors share a
/// bucket in some table. A popcount over four words beats the library's matcher several times.
/// </summary>
internal sealed class HammingIndex
{
    public const int Words = 4;
    private const int Tables = 7;
    private const int KeyBits = 16;

    // A crowded bucket holds plain, repeated patches that would match anything: not worth the time.
    private const int MaxBucket = 200;

    private readonly int[] _owners;
    private readonly int[][] _bitPicks;
    private readonly int[][] _bucketStarts;
    private readonly int[][] _bucketItems;

    // Each table's descriptors again in bucket order, so a bucket is read straight through
    // memory instead of hopping across the whole index: the hops cost more than the popcounts.
    private readonly ulong[][] _bucketDescriptors;
    private readonly int[][] _bucketOwners;

    /// <summary>Builds the tables; <paramref name="owners"/> says which card each descriptor belongs to.</summary>
    public HammingIndex(ulong[] descriptors, int[] owners, int seed)
    {
        _owners = owners;
        var count = owners.Length;
        var random = new Random(seed);
        var balanced = BalancedBits(descriptors, count);
        _bitPicks = new int[Tables][];
        _bucketStarts = new int[Tables][];
        _bucketItems = new int[Tables][];
        _bucketDescriptors = new ulong[Tables][];
        _bucketOwners = new int[Tables][];
        var keys = new int[count];
        for (var table = 0; table < Tables; table++)
        {
            var picks = new int[KeyBits];
            for (var i = 0; i < KeyBits; i++)
            {
                picks[i] = balanced[random.Next(balanced.Length)];
            }

            _bitPicks[table] = picks;
            var starts = new int[(1 << KeyBits) + 1];
            for (var item = 0; item < count; item++)
            {
                keys[item] = Key(descriptors.AsSpan(item * Words, Words), picks);
                starts[keys[item] + 1]++;
            }

            for (var bucket = 0; bucket < 1 << KeyBits; bucket++)
            {
                starts[bucket + 1] += starts[bucket];
            }

            var fill = (int[])starts.Clone();
            var items = new int[count];
            for (var item = 0; item < count; item++)
            {
                items[fill[keys[item]]++] = item;
            }

            var ordered = new ulong[count * Words];
            var orderedOwners = new int[count];
            for (var i = 0; i < count; i++)
            {
                descriptors.AsSpan(items[i] * Words, Words).CopyTo(ordered.AsSpan(i * Words, Words));
                orderedOwners[i] = owners[items[i]];
            }

            _bucketStarts[table] = starts;
            _bucketItems[table] = items;
            _bucketDescriptors[table] = ordered;
            _bucketOwners[table] = orderedOwners;
        }
    }

    public int Count => _owners.Length;

    public int Owner(int item) => _owners[item];

    /// <summary>
    /// The nearest descriptor, and the distance of the nearest one that belongs to another card
    /// (the ratio test compares against that: the same card seen in several views is no rival).
    /// </summary>
    public (int Item, int Distance, int RivalDistance) Nearest(ReadOnlySpan<ulong> query)
    {
        var best = -1;
        var bestOwner = -1;
        var bestDistance = int.MaxValue;
        var rivalDistance = int.MaxValue;
        for (var table = 0; table < Tables; table++)
        {
            var key = Key(query, _bitPicks[table]);
            var starts = _bucketStarts[table];
            var first = starts[key];
            var end = starts[key + 1];
            if (end - first > MaxBucket)
            {
                continue;
            }

            var ordered = _bucketDescriptors[table].AsSpan(first * Words, (end - first) * Words);
            var owners = _bucketOwners[table].AsSpan(first, end - first);
            for (var i = 0; i < owners.Length; i++)
            {
                var distance = Distance(query, ordered.Slice(i * Words, Words));
                if (distance >= rivalDistance)
                {
                    continue;
                }

                var owner = owners[i];
                if (distance < bestDistance)
                {
                    if (bestOwner >= 0 && bestOwner != owner)
                    {
                        rivalDistance = Math.Min(rivalDistance, bestDistance);
                    }

                    best = _bucketItems[table][first + i];
                    bestOwner = owner;
                    bestDistance = distance;
                }
                else if (owner != bestOwner)
                {
                    rivalDistance = distance;
                }
            }
        }

        return (best, bestDistance, rivalDistance);
    }

    public static int Distance(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b) =>
        BitOperations.PopCount(a[0] ^ b[0]) + BitOperations.PopCount(a[1] ^ b[1])
        + BitOperations.PopCount(a[2] ^ b[2]) + BitOperations.PopCount(a[3] ^ b[3]);

    /// <summary>The half of the bits that are set closest to half the time: they split the descriptors best.</summary>
    private static int[] BalancedBits(ulong[] descriptors, int count)
    {
        var set = new int[Words * 64];
        for (var item = 0; item < count; item++)
        {
            for (var bit = 0; bit < set.Length; bit++)
            {
                set[bit] += (int)((descriptors[(item * Words) + (bit >> 6)] >> (bit & 63)) & 1);
            }
        }

        return [.. Enumerable.Range(0, set.Length).OrderBy(bit => Math.Abs(set[bit] - (count / 2.0))).Take(set.Length / 2)];
    }

    private static int Key(ReadOnlySpan<ulong> descriptor, int[] picks)
    {
        var key = 0;
        for (var i = 0; i < picks.Length; i++)
        {
            var bit = picks[i];
            key = (key << 1) | (int)((descriptor[bit >> 6] >> (bit & 63)) & 1);
        }

        return key;
    }
}
