using System.Runtime.InteropServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT end the game at the end of its frame, so the sound recording and the state are
/// written whole and the data folder is let go; a second signal, or one while the game cannot get to the end of
/// a frame, ends the process at once as usual.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(Engine engine)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (engine.QuitRequested) return;
                Received = context.Signal;
                context.Cancel = true;
                engine.RequestQuit();
            }));
        }
    }

    /// <summary>The signal that ended the game, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>The shell's exit code for a process ended by that signal: 128 and its number.</summary>
    public int? ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGTERM => 143,
        _ => null,
    };

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
