namespace Kovra.Engine;

/// <summary>A loaded scene: a key and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string key, bool persistent)
    {
        Key = key;
        IsPersistent = persistent;
    }

    /// <summary>The content key the scene was loaded from (or the name it was created with).</summary>
    public string Key { get; }

    /// <summary>The last part of the key ("Home" for "Screens/Home").</summary>
    public string Name => Key.Contains('/', StringComparison.Ordinal) ? Key[(Key.LastIndexOf('/') + 1)..] : Key;

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene of objects that survive scene changes.</summary>
    public bool IsPersistent { get; }

    /// <summary>The objects without a parent in this scene, in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <inheritdoc/>
    public override string ToString() => Key;
}
