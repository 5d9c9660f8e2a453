using System.Runtime.InteropServices;

namespace ClosetClash.Game;

/// <summary>Turns SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a desktop session ending) into a quit request that the
/// main loop answers with the same quit path as closing the window, the quit save included.</summary>
/// <remarks>The first signal is held back from ending the process once a loop answers (<see cref="Answering"/>); a
/// second one ends it as usual, so a game that no longer answers can still be stopped from the terminal. Before a loop
/// runs (start-up: content checks, the save read, building the scene) a signal ends the process at once, as nothing
/// would be there to answer it.</remarks>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _signal;
    private volatile bool _answering;

    private QuitSignals() { }

    /// <summary>Starts listening; on a system without these signals nothing is ever requested.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(s, signals.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>Called when the loop that checks <see cref="Requested"/> runs: from then on the first signal is held back.</summary>
    public void Answering() => _answering = true;

    /// <summary>A signal asked the game to quit.</summary>
    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// <summary>The name of the signal that asked, such as "SIGTERM"; empty before.</summary>
    public string SignalName => (PosixSignal)Volatile.Read(ref _signal) switch
    {
        0 => "",
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        var other => other.ToString(),
    };

    // Runs on a thread of its own: it only records the request for the main loop.
    private void Handle(PosixSignalContext context)
    {
        if (!_answering) return;
        if (Interlocked.CompareExchange(ref _signal, (int)context.Signal, 0) == 0) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
