using System.Runtime.InteropServices;
using Engine;

namespace Fizzo.Desktop;

/// <summary>
/// A desktop's log-out (SIGTERM), Ctrl+C (SIGINT) or a closed terminal (SIGHUP) quit the game the way its window's
/// close button does: the frame loop ends on its own thread and the quit path (save, last synchronisation, session
/// report) runs. Should that path not end within <see cref="Bound"/>, the process exits anyway, with code 0, since
/// the player asked for nothing but a quit.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals(Action requestClose)
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, context => Received(context, requestClose)))];
    }

    private void Received(PosixSignalContext context, Action requestClose)
    {
        // Handled here: the runtime's default would end the process before the quit path runs.
        context.Cancel = true;
        if (Interlocked.Exchange(ref _received, 1) == 1)
        {
            return;
        }

        EngineLog.Log($"Quit requested by {context.Signal}");
        requestClose();
        new Thread(() =>
        {
            Thread.Sleep(Bound);
            Console.Error.WriteLine($"The quit after {context.Signal} did not end within {Bound.TotalSeconds:0} s; exiting.");
            Environment.Exit(0);
        })
        { IsBackground = true, Name = "Quit bound" }.Start();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
