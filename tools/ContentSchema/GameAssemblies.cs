using System.Reflection;

namespace Kovra.ContentSchema;

/// <summary>The assemblies whose components the game's content files may name.</summary>
internal static class GameAssemblies
{
    private static readonly string[] Names = ["Engine", "Engine.Raylib", "Velkor", "Sorto", "Sorto.Desktop"];

    public static IReadOnlyList<Assembly> Load() => [.. Names.Select(n => Assembly.Load(new AssemblyName(n)))];
}
