using Kovra.Engine;

namespace Sorto.Tests.Support;

/// <summary>The test levels of TestContent/Levels, put in front of another content folder by their keys ("Levels/...").</summary>
internal static class TestLevels
{
    public static void Register()
    {
        var folder = Path.Combine(TestPaths.TestContent, "Levels");
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var key = "Levels/" + Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            Assets.RegisterText(key, File.ReadAllText(file));
        }
    }
}
