namespace Velkor;

/// <summary>A funnel step that is sent only when it comes in order and for the first time on this device.</summary>
public sealed class VFilteredFunnelLog : VFunnelLog
{
    /// <summary>False when the step was refused; it is then not sent.</summary>
    [VKey(Ignore = true)]
    public bool logValid = true;

    /// <summary>Re-creates a stored log.</summary>
    public VFilteredFunnelLog()
    {
    }

    public VFilteredFunnelLog(string funnelName, string? action, int priority, int? currentLevel)
    {
        TraceArguments(funnelName, action, priority, currentLevel);
        logValid = Build(funnelName, action, priority, currentLevel, filtered: true);
    }

    public override void Send()
    {
        if (logValid)
        {
            base.Send();
        }
    }
}
