namespace Velkor;

/// <summary>Helpers over <see cref="ExecState"/>.</summary>
public static class ExecStates
{
    /// <summary>True when an operation in this state may be started (again).</summary>
    public static bool CanStart(ExecState state) => state is ExecState.NotStarted or ExecState.Failed;
}
