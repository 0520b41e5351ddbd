using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>
/// Ctrl+C or a termination request ends the run like closing the window: the frame loop stops, the
/// quit hooks run and the store is flushed. A second request ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _requests;

    public StopSignals(GameHost host)
    {
        void Handle(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref _requests) > 1) return;
            context.Cancel = true;
            host.RequestQuit();
        }
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
