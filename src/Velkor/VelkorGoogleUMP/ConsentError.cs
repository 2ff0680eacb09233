namespace Velkor;

/// <summary>A failure of the consent service.</summary>
public sealed record ConsentError(int ErrorCode, string Message);
