namespace Kovra.Engine.Tests.Content;

/// <summary>A kind of asset the engine does not know, taught to the content by a loader.</summary>
internal sealed class CxClip(string key)
{
    public string Key { get; } = key;
}
