namespace Velkor;

/// <summary>An action with a result.</summary>
public interface IVAction<out T> : IVAction
{
    T? Result { get; }
}
