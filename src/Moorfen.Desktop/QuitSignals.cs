using System.Runtime.InteropServices;
using Moorfen.Engine.Core;

namespace Moorfen.Desktop;

/// <summary>
/// A logout, a shutdown or Ctrl+C in a terminal asks the program to quit the way the window's close button does:
/// the profile is saved and every object gets OnDestroy. A second signal, should that quit hang, ends the
/// process at once as the system means it to.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals(Action requestQuit)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref _received) > 1)
                    return;
                context.Cancel = true;
                Log.Info($"{context.Signal} received: quitting");
                requestQuit();
            }));
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
