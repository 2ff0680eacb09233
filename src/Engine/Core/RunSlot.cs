namespace Kovra.Engine;

/// <summary>The one object of a kind that a run has at a time (the screen manager), or none.</summary>
/// <typeparam name="T">The kind of object held.</typeparam>
internal sealed class RunSlot<T> : EngineService
    where T : class
{
    public T? Value { get; set; }
}
