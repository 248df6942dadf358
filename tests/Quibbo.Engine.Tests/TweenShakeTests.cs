/*
 * Runs shakes frame by frame at 60 frames a second and judges the recorded offsets from the rest
 * position. One test checks the bounds, snapping, fade-out and final rest over several settings.
 * The other records whole shakes through Record and compares them, to show that the world's random
 * source alone decides their course.
 */
using System.Numerics;
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

public sealed class TweenShakeTests
{
    /// <summary>
    /// Not zero, and with a fractional x, so snapping must apply to the offset and not to the
    /// position, and the shake must return here, not to the origin.
    /// </summary>
    private static readonly Vector3 Rest = new(1.5f, 2f, 3f);

    public static TheoryData<Vector3, float, int, float, bool, bool> Shakes => new()
    {
        // strength, duration, vibrato, randomness, snapping, fade-out
        { new Vector3(10f, 10f, 0f), 0.5f, 10, 90f, false, true }, // a panel, flat
        { new Vector3(0.2f), 0.8f, 30, 90f, false, true }, // a camera
        { new Vector3(5f, 5f, 5f), 1f, 10, 45f, true, false },
        { new Vector3(3f, 0f, 0f), 1f, 8, 0f, false, false }, // one axis, straight back and forth
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_stays_within_its_strength_every_frame_and_ends_exactly_at_rest(
        Vector3 strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        using var f = new TweenFixture(1f / 60f);
        var target = TweenFixture.Spawn();
        target.LocalPosition = Rest;
        var shake = f.Tweens.Shake(target, duration, strength, vibrato, randomness, snapping, fadeOut);

        // A 0.5 s shake takes 30 frames; the loop records 29 and leaves the ending frame to be
        // checked by itself.
        var frames = (int)MathF.Ceiling(duration * 60f);
        var offsets = new List<Vector3>();
        for (var i = 0; i < frames - 1; i++)
        {
            f.Step();
            offsets.Add(target.LocalPosition - Rest);
        }

        foreach (var offset in offsets)
        {
            // A strength of 0 also pins its axis, as with the panel's z.
            Assert.True(MathF.Abs(offset.X) <= strength.X + 1e-4f, $"x {offset.X}");
            Assert.True(MathF.Abs(offset.Y) <= strength.Y + 1e-4f, $"y {offset.Y}");
            Assert.True(MathF.Abs(offset.Z) <= strength.Z + 1e-4f, $"z {offset.Z}");
            if (snapping)
            {
                Assert.Equal(MathF.Round(offset.X), offset.X, 4);
                Assert.Equal(MathF.Round(offset.Y), offset.Y, 4);
                Assert.Equal(MathF.Round(offset.Z), offset.Z, 4);
            }
        }

        var largest = MaxLength(offsets, 0, offsets.Count);
        // Guards against a shake that passes the bounds by hardly moving.
        Assert.True(largest > 0.3f * strength.Length(), $"largest offset {largest}");
        if (fadeOut)
        {
            // Integer division picks the last fifth: of 29 offsets, those from index 23 on.
            Assert.True(MaxLength(offsets, offsets.Count * 4 / 5, offsets.Count) < 0.5f * largest);
        }

        f.Step();
        // Compared without tolerance, so the rest position must be restored exactly, not merely
        // approached.
        Assert.Equal(Rest, target.LocalPosition);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Shakes_repeat_exactly_under_a_seed()
    {
        var first = Record(seed: 42);
        Assert.Equal(first, Record(seed: 42));
        Assert.NotEqual(first, Record(seed: 43));
    }

    private static List<Vector3> Record(int seed)
    {
        using var f = new TweenFixture(1f / 60f);
        // The seed has to be in place before the shake is made, so that its random draws come from
        // this source.
        f.World.Random = new GameRandom(seed);
        var target = TweenFixture.Spawn();
        f.Tweens.Shake(target, 0.8f, 0.2f, 30);
        var positions = new List<Vector3>();
        // Fifty frames are about 0.83 s, just past the 0.8 s shake, so its end is recorded too.
        for (var i = 0; i < 50; i++)
        {
            f.Step();
            positions.Add(target.LocalPosition);
        }

        return positions;
    }

    /// <summary>
    /// The range includes from and excludes to; an empty range gives 0.
    /// </summary>
    private static float MaxLength(List<Vector3> offsets, int from, int to)
    {
        var max = 0f;
        for (var i = from; i < to; i++)
        {
            max = MathF.Max(max, offsets[i].Length());
        }

        return max;
    }
}
