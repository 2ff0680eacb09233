using System.Collections;
using System.Diagnostics;

namespace Velkor;

/// <summary>
/// Start-up service: requests the remote configuration on a worker thread and waits, checking once per frame, until
/// the request has ended in any way. The wait is bounded: past the request's time-out and a short grace it ends
/// anyway, so start-up never hangs on the network.
/// </summary>
public sealed class VConfigInit : IVInit
{
    /// <summary>Extra time past the request's own time-out before start-up goes on without the answer.</summary>
    internal static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    public IEnumerator Init()
    {
        // The settings are read here, on the main thread that owns the content; the request runs on a worker.
        var settings = VelkorSettings.Load();
        var timeout = settings.ConfigTimeout;
        var update = new UnitAction(() => UpdateFromWeb(settings.configUrl, timeout));
        update.Schedule();
        var clock = Stopwatch.StartNew();
        while (!update.Done && update.Exception is null)
        {
            if (clock.Elapsed > timeout + Grace)
            {
                CoreLogger.Instance.Warning("The configuration request has not ended after " + (int)clock.Elapsed.TotalSeconds
                    + " s; start-up goes on with the configuration in force");
                yield break;
            }

            yield return null;
        }

        if (update.Exception is { } escaped)
        {
            CoreLogger.Instance.Error(escaped);
        }
    }

    /// <summary>One network update: request, answer, cache, then the update event on the main thread. Never throws.</summary>
    internal static void UpdateFromWeb(string? baseUrl, TimeSpan timeout)
    {
        try
        {
            var request = new ConfigRequest();
            lock (VelkorConfig.Locker)
            {
                VelkorConfig.UpdateFromNet = ExecState.Processing;
            }

            var answer = request.Connect(baseUrl, timeout);
            VelkorConfig.ApplyUpdate(answer);
            new MainThreadAction(VelkorConfig.RaiseUpdateFromNet).Schedule();
        }
        catch (Exception e)
        {
            if (string.IsNullOrWhiteSpace(baseUrl))
            {
                CoreLogger.Instance.Warning(e.Message);
            }
            else
            {
                CoreLogger.Instance.Error(e);
            }

            lock (VelkorConfig.Locker)
            {
                VelkorConfig.UpdateFromNet = ExecState.Failed;
            }
        }
    }
}
