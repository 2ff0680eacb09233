#pragma warning disable CS0649 // set by the JSON reader
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

/// <summary>A data asset shaped like the game's level catalog.</summary>
internal sealed class CxCatalog
{
    public List<CxLevelData> levels = [];
    public Vector2 starConfig = new(0.36f, 0.75f);
    public Color tint;
}
