namespace Kovra.Engine;

/// <summary>
/// The enabled components of one kind in one run (the cameras, the colliders), in the order they were enabled.
/// Each run has its own: a component adds itself to the registry of its object's host.
/// </summary>
/// <typeparam name="T">The kind of component kept.</typeparam>
internal sealed class ComponentRegistry<T> : EngineService
    where T : Component
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public void Add(T component) => items.Add(component);

    public void Remove(T component) => items.Remove(component);
}
