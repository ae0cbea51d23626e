using System.Runtime.InteropServices;

namespace Stopline.Platform.Hosting;

/// <summary>
/// Turns the requests to stop that the system sends (SIGTERM at shutdown or from <c>kill</c>, SIGHUP at logout,
/// SIGINT from Ctrl+C) into a clean end of the loop: the host then writes what is pending and exits. A second
/// request while the first is still being handled ends the process at once, as the system intends.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _received;

    public ShutdownSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                // Not every system has every signal (Windows has no SIGHUP of its own); the others still count.
            }
        }
    }

    /// <summary>The signal that asked the game to stop ("SIGTERM", "SIGHUP", "SIGINT"), or null.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null)
        {
            return;
        }
        context.Cancel = true;
        _received = context.Signal.ToString();
    }
}
