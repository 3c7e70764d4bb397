using System.Runtime.InteropServices;

namespace Slowfire.Desktop.App;

/// <summary>
/// SIGTERM and SIGINT ask the game to close instead of killing it: the host sees the request at its next frame and
/// quits the way Esc does, so the game reports leaving and its files are flushed.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration interrupt;
    private volatile bool requested;

    public QuitSignals()
    {
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    public bool Requested => requested;

    public void Dispose()
    {
        terminate.Dispose();
        interrupt.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
