using System.Runtime.InteropServices;
using Fistfall.Engine.Core;

namespace Fistfall.Game.Cli;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a quit request, so the frame loop ends after its frame and the run
/// finishes as when the window is closed: saved, summarised, exit code 0. Dispose to restore the default handling.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public ShutdownSignals(Application application)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Quit(context, application, "Ctrl+C")),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Quit(context, application, "SIGTERM")),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private static void Quit(PosixSignalContext context, Application application, string reason)
    {
        context.Cancel = true;
        application.Quit(reason);
    }
}
