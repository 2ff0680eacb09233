using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>The shipped templates of content/Base, put in front of the test content so that test levels build on them.</summary>
internal static class BaseContent
{
    public static void Register()
    {
        var folder = Path.Combine(TestPaths.RepositoryContent, "Base");
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            Assets.RegisterText("Base/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
    }
}
