namespace Velkor;

/// <summary>A start action with a result.</summary>
public interface IStartAction<out T> : IStartAction, IVAction<T>
{
    T? InvokeAndGet();
}
