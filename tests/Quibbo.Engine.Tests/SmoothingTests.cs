/*
 * Checks SmoothDamp for floats and vectors against the exact curve of critical damping and at its
 * edges. The caller owns the velocity and passes it by reference, so it must be kept from one call
 * to the next for the motion to go on smoothly. The tests read both the returned value and that
 * velocity.
 */
using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tests;

public sealed class SmoothingTests
{
    [Fact]
    public void Approaches_without_overshoot_and_the_same_however_the_time_is_cut()
    {
        float Run(int frames)
        {
            var value = 0f;
            var velocity = 0f;
            for (var i = 0; i < frames; i++)
            {
                value = Smoothing.SmoothDamp(value, 10f, ref velocity, 0.5f, 1f / frames);
                Assert.InRange(value, 0f, 10f);
            }

            return value;
        }

        // One second at w = 4: 10 * (1 - (1 + 4) e^-4).
        var expected = 10f * (1f - (5f * MathF.Exp(-4f)));
        // The expected value is about 9.084, whether the second is taken in 1, 60 or 1000 cuts;
        // the last gets a looser tolerance because rounding errors add up over its many calls.
        Assert.Equal(expected, Run(1), 4);
        Assert.Equal(expected, Run(60), 4);
        Assert.Equal(expected, Run(1000), 3);
    }

    [Fact]
    public void A_fast_start_towards_the_target_stops_on_it_instead_of_passing_it()
    {
        var velocity = 500f;
        // With w = 2 / 1 the plain curve would be near 92 after half a second, far past the target
        // of 1, so the result has to be held there and the velocity cleared.
        var value = Smoothing.SmoothDamp(0f, 1f, ref velocity, 1f, 0.5f);
        Assert.Equal(1f, value);
        Assert.Equal(0f, velocity);

        // The same start along negative z shows that passing the target is judged by direction and
        // not by a larger value.
        var velocity3 = new Vector3(0f, 0f, -500f);
        var value3 = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(0f, 0f, -1f), ref velocity3, 1f, 0.5f);
        Assert.Equal(new Vector3(0f, 0f, -1f), value3);
        Assert.Equal(Vector3.Zero, velocity3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_delta_of_zero_or_less_keeps_the_current_value_and_velocity(float deltaTime)
    {
        // NaN is among the cases because every ordered comparison with it is false, so a bare test
        // for "zero or less" would let it through.
        var velocity = 3f;
        Assert.Equal(2f, Smoothing.SmoothDamp(2f, 9f, ref velocity, 0.3f, deltaTime));
        Assert.Equal(3f, velocity);
        var velocity2 = Vector2.One;
        Assert.Equal(new Vector2(2f), Smoothing.SmoothDamp(new Vector2(2f), new Vector2(9f), ref velocity2, 0.3f, deltaTime));
        Assert.Equal(Vector2.One, velocity2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_smooth_time_of_zero_or_less_reaches_the_target_at_once_without_dividing_by_zero(float smoothTime)
    {
        var velocity = 0f;
        var value = Smoothing.SmoothDamp(0f, 4f, ref velocity, smoothTime, 1f / 60f);
        // Checked to three decimals, so a tiny positive smooth time is as good as an exact jump.
        Assert.Equal(4f, value, 3);
        Assert.True(float.IsFinite(velocity));
    }
}
