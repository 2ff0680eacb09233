using Kovra.Engine;

/// <summary>The instance of a singleton kind that one engine run holds (see <see cref="Singleton{T}"/>, <see cref="SceneSingleton{T}"/>).</summary>
/// <typeparam name="T">The singleton kind.</typeparam>
internal sealed class SingletonSlot<T> : EngineService
    where T : class
{
    public T? Value { get; set; }
}
