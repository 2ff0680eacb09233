namespace Velkor;

/// <summary>Outcome of every kit operation that runs over time.</summary>
public enum ExecState
{
    NotStarted = 0,
    Processing = 1,
    Succeed = 2,
    Failed = 3,
}
