using System.Runtime.InteropServices;

namespace Moravel.Desktop;

/// <summary>
/// Ctrl+C and a logout's SIGTERM, turned from killing the process into a request the loop acts on, so
/// the window closes the normal way: preferences saved, progress offered to the server, placement kept.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool received;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                received = true;
            }));
    }

    /// <summary>Whether a signal asked the game to close.</summary>
    public bool Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
