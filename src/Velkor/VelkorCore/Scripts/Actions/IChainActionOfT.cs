namespace Velkor;

/// <summary>A chain action with a result.</summary>
public interface IChainAction<T> : IChainAction, IVAction<T>
{
    bool TryInvoke(out T? result);
}
