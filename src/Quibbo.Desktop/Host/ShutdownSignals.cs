using System.Runtime.InteropServices;

namespace Quibbo.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT ask the frame loop to end, instead of ending the process at once, so the
/// window, audio device and log are closed properly. The runtime calls the handler on another
/// thread; it only sets a flag that the main thread reads once a frame.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _requested;

    public ShutdownSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    public bool Requested => Volatile.Read(ref _requested) != 0;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref _requested, 1);
    }
}
