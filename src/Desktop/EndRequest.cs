using System.Runtime.InteropServices;

namespace PortCalder.Desktop;

/// <summary>
/// A request from outside to end the game (SIGTERM when the session logs out or a script stops it,
/// SIGINT from Ctrl+C in a terminal), taken like closing the window: the loop ends after its
/// frame and the settings are saved, instead of the process dying mid-save.
/// </summary>
internal sealed class EndRequest : IDisposable
{
    private readonly PosixSignalRegistration[] _signals;
    private volatile bool _requested;

    public EndRequest() => _signals = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT)];

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration s in _signals) s.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _requested = true;
    });
}
