using System.Runtime.InteropServices;

namespace SkeletonStreet;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a clean end of the run: the first one calls
/// <see cref="ShutdownSignals(Action)"/>'s stop action and cancels the signal's default of killing the
/// process, so the frame loop finishes its frame, the window's size, mode and vsync are remembered and
/// the save is closed as on any other way out. A second signal of either kind, while the first is still
/// being honoured (a run stuck somewhere), is let through and ends the process at once. The action runs
/// on the runtime's signal thread and must only set a flag. Registered for the length of one run.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly Action _stop;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public ShutdownSignals(Action stop)
    {
        _stop = stop;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    /// <summary>Signals received so far.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>What a signal does: the first asks for the stop and keeps the process; later ones kill it.</summary>
    public void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }
        context.Cancel = true;
        _stop();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
