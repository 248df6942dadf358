/*
 * Runs ShutdownSignals through three cases and compares the reasons it hands to its callback.
 * EndsAfter plays one case: it signals, waits for a reason if asked, disposes, then returns what
 * was collected. The list is locked at each use because the callback may come from another thread.
 */
using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

public sealed class ShutdownSignalsTests
{
    [Fact]
    public void A_clean_end_past_its_deadline_or_a_second_signal_ends_at_once_and_one_in_time_does_not()
    {
        Assert.Equal(["the clean end took too long"], EndsAfter(TimeSpan.FromMilliseconds(30), signals => signals.Signal(), wait: true));
        Assert.Equal(["a second signal came"], EndsAfter(TimeSpan.FromMinutes(1), signals =>
        {
            signals.Signal();
            signals.Signal();
        }, wait: true));
        // Dispose comes before the 100 ms are up and the 250 ms sleep outlasts them, so a timer
        // still running would add a reason.
        Assert.Empty(EndsAfter(TimeSpan.FromMilliseconds(100), signals => signals.Signal(), wait: false));
    }

    private static List<string> EndsAfter(TimeSpan deadline, Action<ShutdownSignals> signal, bool wait)
    {
        var ended = new List<string>();
        var signals = new ShutdownSignals(deadline, reason =>
        {
            lock (ended)
            {
                ended.Add(reason);
            }
        });
        signal(signals);
        Assert.True(signals.Requested);
        if (wait)
        {
            Assert.True(SpinWait.SpinUntil(() => Count(ended) > 0, TimeSpan.FromSeconds(10)));
        }

        // Closed before the deadline: the timer must not fire afterwards.
        signals.Dispose();
        Thread.Sleep(250);
        lock (ended)
        {
            return [.. ended];
        }
    }

    private static int Count(List<string> ended)
    {
        lock (ended)
        {
            return ended.Count;
        }
    }
}
