namespace Velkor;

/// <summary>An action that follows (wraps) another action.</summary>
public interface IFollowAction : IVAction
{
}
