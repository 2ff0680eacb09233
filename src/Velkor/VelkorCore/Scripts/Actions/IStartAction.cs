namespace Velkor;

/// <summary>The first action of a composition.</summary>
public interface IStartAction : IContinuableAction
{
}
