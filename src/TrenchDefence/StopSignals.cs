using System.Runtime.InteropServices;
using Engine.Hosting;

namespace TrenchDefence;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a clean quit, so the settings are flushed and the window closes
/// properly. A second Ctrl+C while the first is still pending ends the process the hard way.
/// </summary>
sealed class StopSignals : IDisposable
{
    readonly AppLifetime lifetime;
    readonly PosixSignalRegistration? terminate;

    public StopSignals(AppLifetime lifetime)
    {
        this.lifetime = lifetime;
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows())
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                lifetime.RequestQuit();
            });
    }

    void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (lifetime.QuitRequested) return;
        e.Cancel = true;
        lifetime.RequestQuit();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        terminate?.Dispose();
    }
}
