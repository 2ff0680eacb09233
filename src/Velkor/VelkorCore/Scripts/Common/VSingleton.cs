namespace Velkor;

/// <summary>
/// Process-wide instance of <typeparamref name="T"/>, created with its parameterless constructor on first access.
/// Creation is synchronised, so a worker that gets there first still creates the only instance.
/// </summary>
public abstract class VSingleton<T>
    where T : VSingleton<T>, new()
{
    private static Lazy<T> lazy = NewLazy();

    public static T Instance => lazy.Value;

    /// <summary>Whether the instance has been created already.</summary>
    public static bool IsCreated => lazy.IsValueCreated;

    /// <summary>Drops the instance so that the next access creates a fresh one (tests, restarts of the kit).</summary>
    internal static void ResetInstance() => lazy = NewLazy();

    private static Lazy<T> NewLazy() => new(() => new T(), LazyThreadSafetyMode.ExecutionAndPublication);
}
