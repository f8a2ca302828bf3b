using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Ctrl+C or a polite kill ends the run after the current frame, so managers still save.</summary>
sealed class StopSignal : IDisposable
{
    readonly PosixSignalRegistration interrupt, terminate;
    volatile bool requested;

    public StopSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public bool Requested => requested;

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
