using System.Runtime.InteropServices;
using Zirk.Engine.Core;

namespace Zirk.Desktop;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM (logout, <c>kill</c>, a service manager) into the game's own quit, so the
/// quit event, the final commit and the report happen as for the Quit button. A second signal while the
/// first quit is still under way ends the process the hard way, for someone who really means it.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Signals received so far.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>Starts listening for the quit signals on behalf of <paramref name="runtime"/>.</summary>
    public static QuitSignals Listen(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var signals = new QuitSignals(runtime);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on a thread of its own: only the thread-safe quit flag is touched.
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
            _runtime.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
