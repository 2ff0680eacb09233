using System.Globalization;
using System.Text;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// One step of a funnel. The device's join time of each step is kept in the data pool (funnel name + step), and
/// every step carries the local day on which the device entered step 0.
/// </summary>
public class VFunnelLog : BaseVelkorLog
{
    public const string EventName = "v_sdk_funnel_data";

    private static readonly CompositeFormat NotInOrder = CompositeFormat.Parse("Dwh Log invalid logic : Funnel {0} not created in order in this device instance");
    private const string Refused = ", this log won't be sent to server";
    private static readonly CompositeFormat AlreadyJoined =
        CompositeFormat.Parse("Dwh Log invalid logic : This device already joined the funnel {0} of the priority {1}");

    [VKey(Name = "funnelName$")]
    public string? funnelName;

    [VKey(Name = "funnelDay$")]
    public string? funnelDay;

    [VKey(Name = "priority$")]
    public int priority;

    public string? action;

    [VKey(RemoveIfNull = true)]
    public int? currentLevel;

    /// <summary>Re-creates a stored log.</summary>
    public VFunnelLog()
    {
    }

    public VFunnelLog(string funnelName, string? action, int priority, int? currentLevel)
    {
        TraceArguments(funnelName, action, priority, currentLevel);
        Build(funnelName, action, priority, currentLevel, filtered: false);
    }

    public override string Event => EventName;

    /// <summary>
    /// The construction steps; a filtered step that is out of order or joined already is refused (false), and one
    /// out of order stops before any field is set.
    /// </summary>
    private protected bool Build(string funnelName, string? action, int priority, int? currentLevel, bool filtered)
    {
        ArgumentNullException.ThrowIfNull(funnelName);
        var pool = VDataPool.Instance;
        var valid = true;
        if (priority != 0 && !pool.HasKey(funnelName + (priority - 1).ToString(CultureInfo.InvariantCulture)))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, NotInOrder, funnelName) + (filtered ? Refused : string.Empty));
            if (filtered)
            {
                return false;
            }
        }

        pool.Compute<DateTime?>(funnelName + priority.ToString(CultureInfo.InvariantCulture), (present, joined) =>
        {
            if (present)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, AlreadyJoined, funnelName, priority));
                valid = !filtered;
                return joined;
            }

            return DateTime.UtcNow;
        });

        this.funnelName = funnelName;
        var entered = pool.GetOrSet(funnelName + "0", DateTime.Today.ToUniversalTime());
        funnelDay = VTime.DateToString(entered.ToLocalTime());
        this.priority = CheckNumberNonNegative(priority, "priority");
        this.action = action;
        this.currentLevel = currentLevel;
        return valid;
    }
}
