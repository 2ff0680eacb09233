namespace Velkor;

/// <summary>The outcome of a level log, by its integer code.</summary>
public enum LevelStatus
{
    Fail = 0,
    Pass = 1,
    ReplayPass = 2,
    ReplayFail = 3,
    Skip = 4,
    Start = 5,
}
