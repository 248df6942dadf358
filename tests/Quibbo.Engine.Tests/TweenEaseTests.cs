/*
 * Compares each easing curve with values worked out by hand, then checks that input outside 0 to 1
 * is held at the ends.
 */
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

public sealed class TweenEaseTests
{
    // Each curve at 0, 0.25, 0.5, 0.75 and 1.
    public static TheoryData<EaseKind, float[]> Curves => new()
    {
        { EaseKind.Linear, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { EaseKind.QuadIn, [0f, 0.0625f, 0.25f, 0.5625f, 1f] },
        { EaseKind.QuadOut, [0f, 0.4375f, 0.75f, 0.9375f, 1f] },
        { EaseKind.QuadInOut, [0f, 0.125f, 0.5f, 0.875f, 1f] },
        { EaseKind.QuintIn, [0f, 0.0009765625f, 0.03125f, 0.2373046875f, 1f] },
        { EaseKind.QuintOut, [0f, 0.7626953125f, 0.96875f, 0.9990234375f, 1f] },
        { EaseKind.QuintInOut, [0f, 0.015625f, 0.5f, 0.984375f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_passes_through_its_known_points_and_holds_outside_zero_to_one(EaseKind kind, float[] expected)
    {
        for (var i = 0; i < expected.Length; i++)
        {
            // The index gives the time in quarters: QuintInOut at 0.25 is 16 * 0.25^5 = 0.015625.
            Assert.Equal(expected[i], Ease.Apply(kind, i * 0.25f), 6);
        }

        // Without clamping, Linear would return -0.5 here and 1.5 on the next line.
        Assert.Equal(0f, Ease.Apply(kind, -0.5f));
        Assert.Equal(1f, Ease.Apply(kind, 1.5f));
    }
}
