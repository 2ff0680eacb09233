namespace Velkor;

/// <summary>An older name of the warehouse facade; it returns the same object as <see cref="DWHLog.Log"/>.</summary>
[Obsolete("Build the log (VAdLog, VLevelLog, ...) and call its Send()")]
public static class DwhSimplifyLog
{
    public static DWHLog Instance => DWHLog.Log;
}
