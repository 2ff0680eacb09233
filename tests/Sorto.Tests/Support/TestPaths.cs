using System.Reflection;

namespace Sorto.Tests;

/// <summary>Folders of the repository the tests read.</summary>
internal static class TestPaths
{
    private static readonly string Root = typeof(GameManager).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "SortoRepoRoot").Value!;

    /// <summary>The shipped content folder.</summary>
    public static string RepositoryContent => Path.Combine(Root, "content");

    /// <summary>The test content folder of this project.</summary>
    public static string TestContent => Path.Combine(Root, "tests", "Sorto.Tests", "TestContent");
}
