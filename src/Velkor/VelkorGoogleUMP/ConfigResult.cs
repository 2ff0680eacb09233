namespace Velkor;

/// <summary>The consent mode of the remote configuration.</summary>
public enum ConfigResult
{
    None = 0,
    MediationWithoutCmp = 1,
    MediationWithCmp = 2,
}
