using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The local date and time of the advertising rules, moved by the run's unscaled clock: the wall clock at the
/// start of the run plus the run's real time. Waits and rules therefore agree, and a test that steps the run
/// moves both.
/// </summary>
public sealed class AdClock : EngineService
{
    private readonly DateTime start = DateTime.Now;

    /// <summary>Now, on the clock of the current run; the wall clock outside any run.</summary>
    public static DateTime Now => EngineHost.Current is { } host ? host.GetService<AdClock>().Current : DateTime.Now;

    public DateTime Current => start.AddSeconds(Host.Clock.RealTime);
}
