using System.Runtime.InteropServices;

namespace Quibbo.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT ask the frame loop to end, instead of ending the process at once, so the
/// window, audio device and log are closed properly. The runtime calls the handler on another
/// thread; it only sets a flag that the main thread reads once a frame. The clean end has a
/// deadline: when a frame or the closing takes longer (a slow machine, a stuck driver), or a
/// second signal comes, the process ends at once. The save file stays whole by that: a save
/// still on its way to the disk is lost and the one before stays, and the operating system lets
/// go of the folder's lock.
/// </summary>
internal sealed partial class ShutdownSignals : IDisposable
{
    /// <summary>The README promises an end within a second of the signal.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMilliseconds(900);

    private readonly PosixSignalRegistration[] _registrations;
    private readonly TimeSpan _deadline;
    private readonly Action<string> _endNow;
    private readonly Timer _timer;
    private int _signals;
    private int _disposed;

    public ShutdownSignals()
        : this(Deadline, EndProcess)
    {
    }

    internal ShutdownSignals(TimeSpan deadline, Action<string> endNow)
    {
        _deadline = deadline;
        _endNow = endNow;
        _timer = new Timer(_ => EndUnlessDone("the clean end took too long"));
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    public bool Requested => Volatile.Read(ref _signals) != 0;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _timer.Dispose();
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    /// <summary>What a signal does, for tests that cannot send one to the test runner.</summary>
    internal void Signal()
    {
        if (Interlocked.Increment(ref _signals) == 1)
        {
            _timer.Change(_deadline, Timeout.InfiniteTimeSpan);
        }
        else
        {
            EndUnlessDone("a second signal came");
        }
    }

    private static void EndProcess(string reason)
    {
        Console.Error.WriteLine($"quibbo: {reason}; ending now");
        Console.Error.Flush();
        if (OperatingSystem.IsLinux())
        {
            // Not the runtime's exit: that runs the libraries' exit handlers, and the graphics
            // driver tearing down what it compiled in a long session may be the slow part itself.
            ImmediateExit(0);
        }

        Environment.Exit(0);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ImmediateExit(int status);

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Signal();
    }

    private void EndUnlessDone(string reason)
    {
        if (Volatile.Read(ref _disposed) == 0)
        {
            _endNow(reason);
        }
    }
}
