namespace Kovra.Engine;

/// <summary>
/// A component that checks itself when a content file that builds or changes it has loaded: after every object of
/// the file is built and every field bound, before any hook runs. A problem refuses the whole file with a
/// <see cref="ContentException"/> that names the file, the object and the field.
/// </summary>
public interface IContentChecked
{
    /// <summary>The first problem of the component as loaded, or none.</summary>
    ContentProblem? CheckContent();
}
