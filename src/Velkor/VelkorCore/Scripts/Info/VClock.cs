using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The clock the kit's timers and durations follow in one engine run: the system's, unless the run sets another
/// (a test steps a clock of its own to pass 15 seconds at once). Dates written into records keep <see cref="VTime"/>.
/// </summary>
public sealed class VClock : EngineService
{
    /// <summary>The time source of this run.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The clock of the running engine, or the system's when none runs or none was set.</summary>
    public static TimeProvider Current => EngineHost.Current?.FindService<VClock>()?.Time ?? TimeProvider.System;
}
