namespace Kovra.Engine;

/// <summary>
/// An object template loaded by key: one object with its components and children, parsed once per run and instanced
/// with <see cref="Assets.Instantiate(ObjectTemplate, Transform?, bool)"/>.
/// </summary>
public sealed class ObjectTemplate
{
    internal ObjectTemplate(ContentFile file)
    {
        File = file;
    }

    /// <summary>The content key ("Base/BaseDragableItem").</summary>
    public string Key => File.Key;

    /// <summary>The name its root object has when instanced.</summary>
    public string Name => File.Roots[0].Name ?? File.Roots[0].Path;

    internal ContentFile File { get; }

    public override string ToString() => Key;
}
