namespace Kovra.Engine;

/// <summary>Fills a new scene with the objects of the scene file under a content key.</summary>
public interface ISceneLoader
{
    /// <summary>Builds the objects of <paramref name="key"/> into <paramref name="scene"/>; throws when the file cannot be read.</summary>
    void Populate(Scene scene, string key);
}
