namespace Kovra.PublisherServer;

/// <summary>
/// The failure switches in force. Tests and developers replace them as a whole, from code
/// (<see cref="Set"/>), by a POST of their JSON form to "/_switches", or by command-line options.
/// </summary>
public sealed class FailureSwitchboard
{
    private readonly Lock gate = new();
    private readonly Random random;
    private FailureSettings current;

    internal FailureSwitchboard(FailureSettings initial, int? seed)
    {
        initial.Validate();
        current = initial;
        random = seed is int value ? new Random(value) : new Random();
    }

    /// <summary>The settings in force.</summary>
    public FailureSettings Current
    {
        get
        {
            lock (gate)
            {
                return current;
            }
        }
    }

    /// <summary>Replaces the settings; throws <see cref="ArgumentException"/> for values out of range.</summary>
    public void Set(FailureSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        lock (gate)
        {
            current = settings;
        }
    }

    /// <summary>Switches every failure off.</summary>
    public void Reset() => Set(FailureSettings.None);

    /// <summary>Takes the settings for one request and draws its failure.</summary>
    internal (FailureSettings Settings, FailureMode Mode) Draw(bool isConfig)
    {
        lock (gate)
        {
            var settings = current;
            var applies = settings.Targets switch
            {
                SwitchTargets.Config => isConfig,
                SwitchTargets.Warehouse => !isConfig,
                _ => true,
            };
            if (!applies)
            {
                return (FailureSettings.None, FailureMode.None);
            }

            var draw = random.NextDouble();
            (double Share, FailureMode Mode)[] slices =
            [
                (settings.ResetShare, FailureMode.Reset),
                (settings.HangShare, FailureMode.Hang),
                (settings.Error500Share, FailureMode.Error500),
                (settings.Error429Share, FailureMode.Error429),
                (settings.MalformedShare, FailureMode.Malformed),
            ];
            double edge = 0;
            foreach (var (share, mode) in slices)
            {
                edge += share;
                if (share > 0 && draw < edge)
                {
                    return (settings, mode);
                }
            }

            return (settings, FailureMode.None);
        }
    }
}
