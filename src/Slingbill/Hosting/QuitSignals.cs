using System.Runtime.InteropServices;
using Slingbill.Engine.Services;

namespace Slingbill.Hosting;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and SIGHUP (the terminal closing) ask for a quit, like Esc: the run
/// ends after its frame and goes through the quitting path (quitting notification, then the
/// stats), exiting 0. A second one while that is under way is not caught, so it ends the process
/// at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>A quit was asked for by a signal; read by the frame loop on the main thread.</summary>
    public bool Requested => Volatile.Read(ref _received) > 0;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
