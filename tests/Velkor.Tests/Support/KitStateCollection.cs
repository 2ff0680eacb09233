namespace Velkor.Tests;

/// <summary>
/// Tests that read or reset the kit's process-wide state (its host object, store, start-up state, analytics trace):
/// they run one after another, after the tests that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitStateCollection
{
    public const string Name = "Kit state";
}
