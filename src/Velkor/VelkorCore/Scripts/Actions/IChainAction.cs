namespace Velkor;

/// <summary>An action that follows another and may itself be followed.</summary>
public interface IChainAction : IFollowAction, IContinuableAction
{
}
