using System.Runtime.InteropServices;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end a run the way closing the window does: the first asks the runtime to
/// quit after its frame, so the host's normal quit path saves once; a second one ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private StopSignals(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The signal that asked for the stop, once one came.</summary>
    public PosixSignal? Received { get; private set; }

    public static StopSignals Watch(GameRuntime runtime)
    {
        var signals = new StopSignals(runtime);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others still stop the game cleanly.
            }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref received) == 1)
        {
            Received = context.Signal;
            runtime.RequestQuit();
            return;
        }
        Environment.Exit(128 + Number(context.Signal));
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
