using System.Runtime.InteropServices;
using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// Treats SIGINT, SIGTERM and SIGHUP as the window being closed: the first one asks the window loop to end, which then
/// raises focus loss, pause and quit in that order, so the game saves and the kit writes its store. Should the loop not
/// end, the process still ends <see cref="GraceMilliseconds"/> after the signal. A second signal ends it at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>How long after the signal the process ends at the latest.</summary>
    public const int GraceMilliseconds = 2000;

    /// <summary>The exit code when the grace time ran out before the loop ended.</summary>
    public const int GraceExpiredExitCode = 70;

    private readonly PosixSignalRegistration[] registrations;
    private readonly System.Action requestClose;
    private int received;

    public QuitSignals(System.Action requestClose)
    {
        this.requestClose = requestClose;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>When the first signal came, on the process's clock (<see cref="Environment.TickCount64"/>), or none.</summary>
    public long? ReceivedAt { get; private set; }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    /// <summary>Milliseconds left of the grace time (all of it when no signal came).</summary>
    public int MillisecondsLeft => ReceivedAt is { } at ? (int)Math.Max(0, GraceMilliseconds - (Environment.TickCount64 - at)) : GraceMilliseconds;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) == 1)
        {
            return;
        }

        context.Cancel = true;
        ReceivedAt = Environment.TickCount64;
        Log.Info($"Quit signal {context.Signal}: closing the window");
        requestClose();
        Task.Delay(GraceMilliseconds).ContinueWith(
            _ =>
            {
                Log.Error($"The window did not close within {GraceMilliseconds} ms of {context.Signal}: ending the process");
                Environment.Exit(GraceExpiredExitCode);
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default).Forget("quit grace time");
    }
}
