namespace Velkor;

/// <summary>An action that another action may follow.</summary>
public interface IContinuableAction : IVAction
{
}
