namespace Kovra.Engine;

/// <summary>
/// An object template by key: one object with its components and children, parsed once per run and instanced with
/// <see cref="Assets.Instantiate(ObjectTemplate, Transform?, bool)"/>. A template named in a data asset (a level in
/// the catalog) is read when it is first used, so one broken level does not stop the catalog from loading.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly AssetStore store;

    internal ObjectTemplate(AssetStore store, string key)
    {
        this.store = store;
        Key = key;
    }

    /// <summary>The content key ("Base/BaseDragableItem").</summary>
    public string Key { get; }

    /// <summary>The name its root object has when instanced.</summary>
    public string Name => File.Roots[0].Name ?? File.Roots[0].Path;

    /// <summary>
    /// The parsed file, kept by the store: read on first use (and again after the file changed), throwing
    /// <see cref="ContentException"/> when it cannot be.
    /// </summary>
    internal ContentFile File => store.ParseTemplate(Key);

    /// <inheritdoc/>
    public override string ToString() => Key;
}
