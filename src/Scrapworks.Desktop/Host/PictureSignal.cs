using System.Runtime.InteropServices;

namespace Scrapworks.Desktop;

/// <summary>
/// SIGUSR1 asks for the timed picture of <c>--screenshot-at</c> at once. A script that drives the window sends
/// it after its last action, so the run ends there instead of at a time guessed to outlast every action.
/// </summary>
public sealed class PictureSignal : IDisposable
{
    // SIGUSR1 on Linux; the runtime takes a raw signal number cast to its enum.
    private const PosixSignal UserSignal1 = (PosixSignal)10;

    private readonly PosixSignalRegistration registration;
    private volatile bool received;

    public PictureSignal()
    {
        // Handled, so the signal's default action (ending the process) does not follow.
        registration = PosixSignalRegistration.Create(UserSignal1, context => { context.Cancel = true; received = true; });
    }

    /// <summary>True once the signal has come.</summary>
    public bool Received => received;

    public void Dispose() => registration.Dispose();
}
