using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;

namespace Sorto.Tests.Support;

/// <summary>A <see cref="GameFixture"/> that plays the test level files of one mechanic, with the shipped base templates at hand.</summary>
public abstract class LevelFileFixture : GameFixture
{
    /// <summary>Puts the shipped template <paramref name="key"/> (such as "Base/ScratchCard") in front of the test content.</summary>
    protected static void UseShippedTemplate(string key) =>
        Assets.RegisterText(key, File.ReadAllText(Path.Combine(TestPaths.RepositoryContent, key + ".json")));

    /// <summary>The test level file <paramref name="key"/>, alone in a catalog, started and playing.</summary>
    protected Level StartLevelFile(string key, float duration = 100f)
    {
        var data = new LevelData("T1", duration, null, [], key, 0);
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return level;
    }

    /// <summary>The object at <paramref name="path"/> below the level's root.</summary>
    protected static GameObject Find(Level level, string path) =>
        level.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no object " + path);

    /// <summary>Whether the level has been won: play stopped and stars reported.</summary>
    protected bool Won => Manager.GameState == GameStates.NoPlay && Progress.Passed.Count == 1 && Progress.Passed[0].Stars > 0;

    /// <summary>Every ON_FEATURE_COMPLETE posted from now on.</summary>
    protected List<object?> CompletionReports()
    {
        var reports = new List<object?>();
        EventDispatcher.Instance.Register(EventID.ON_FEATURE_COMPLETE, reports.Add);
        return reports;
    }

    /// <summary>Every SHOW_CORRECT_HEART posted from now on.</summary>
    protected static List<object?> CorrectHearts()
    {
        var hearts = new List<object?>();
        EventDispatcher.Instance.Register(EventID.SHOW_CORRECT_HEART, hearts.Add);
        return hearts;
    }

    /// <summary>A point on the screen of the world point (x, y).</summary>
    protected static Vector2 Screen(float x, float y) => ScriptedPointer.ToScreen(new Vector3(x, y, 0f));
}
