using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

public sealed class IdleRestTests
{
    private const int Full = 300;

    [Theory]
    // Frames of 1/60 s; at each listed frame input came (i) or the picture changed (c). The rate asked for the frame after the last.
    [InlineData("", 20, Full)]              // 0.33 s still: not yet
    [InlineData("", 40, 30)]                // 0.66 s still: rests
    [InlineData("c@10", 40, Full)]          // a change 0.5 s ago starts the wait again
    [InlineData("c@10", 45, 30)]
    [InlineData("i@39", 40, Full)]          // input: the full rate for the very next frame
    [InlineData("c@39", 40, Full)]          // a change likewise
    [InlineData("i@0 i@38", 40, Full)]
    public void A_still_screen_rests_and_input_or_a_change_wakes_it_at_once(string events, int frames, int expected)
    {
        var rest = new IdleRest(30);
        var rate = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            var input = events.Contains($"i@{frame}", StringComparison.Ordinal);
            var changed = events.Contains($"c@{frame}", StringComparison.Ordinal);
            rate = rest.Next(frame / 60d, input, changed, Full);
        }

        Assert.Equal(expected, rate);
        Assert.Equal(expected != Full, rest.IsResting);
    }

    [Theory]
    [InlineData(0, 300, 300)]   // rest turned off
    [InlineData(30, 0, 30)]     // no limit at full rate: resting still limits
    [InlineData(30, 24, 24)]    // a full rate already below the rest rate stays
    public void The_rest_rate_only_ever_lowers_the_rate(int restRate, int fullRate, int expected)
    {
        var rest = new IdleRest(restRate);
        var rate = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            rate = rest.Next(frame / 60d, input: false, pictureChanged: false, fullRate);
        }

        Assert.Equal(expected, rate);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(IdleRest.MinimumRate)]
    [InlineData(5)]                         // asked for fewer: held to the minimum
    public void A_press_held_for_a_tenth_of_a_second_while_resting_is_seen_and_wakes_the_screen(int restRate)
    {
        // Input is read once a frame: a press that starts and ends between two reads is lost,
        // so resting frames must come closer together than a short press lasts, at any phase.
        for (var phase = 0d; phase < 1d; phase += 0.125)
        {
            var rest = new IdleRest(restRate);
            var now = 0d;
            var rate = Full;
            while (!rest.IsResting)
            {
                now += 1d / rate;
                rate = rest.Next(now, input: false, pictureChanged: false, Full);
            }

            var pressedAt = now + (phase / rate);
            var seen = false;
            while (!seen && now < pressedAt + 0.1)
            {
                now += 1d / rate;
                seen = now >= pressedAt && now < pressedAt + 0.1;
                rate = rest.Next(now, input: seen, pictureChanged: false, Full);
            }

            Assert.True(seen, $"a press {phase:0.###} of a frame after a read was lost at {rest.Rate} frames a second");
            Assert.Equal(Full, rate);
        }
    }
}
