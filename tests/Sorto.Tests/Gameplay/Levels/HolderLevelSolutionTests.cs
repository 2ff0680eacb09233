using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay.Levels;

/// <summary>The game's holder levels played from their solution files through the scripted pointer.</summary>
public sealed class HolderLevelSolutionTests : GameFixture
{
    public HolderLevelSolutionTests()
        : base(TestPaths.RepositoryContent)
    {
        Camera.Main!.OrthographicSize = 9.6f;
    }

    /// <summary>Level name and the time limit it is played with.</summary>
    public static TheoryData<string, float> Levels => new()
    {
        { "7", 40f },
        { "8", 60f },
        { "9", 45f },
        { "10", 70f },
        { "11", 85f },
        { "12", 110f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_the_level_with_three_stars(string name, float duration)
    {
        var data = new LevelData(name, duration, null, [], "Levels/" + name, 0);
        LoadCatalog(data);
        var level = Start(data);
        Assert.Equal(GameStates.Playing, Manager.GameState);

        SolutionScript.Play(Host, Pointer, Path.Combine(TestPaths.RepositoryContent, "Levels", name + ".solution.json"));

        Assert.Equal(GameStates.NoPlay, Manager.GameState);
        Assert.All(level.GameFeatures, f => Assert.True(f.IsDone(), f.Name + " is not done"));
        Assert.Equal(3, Progress.LevelStars[name]);
        // Every drop of an item that no arrange group owns is logged by that route; nothing else may fail.
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error && !l.Text.Contains("Cannot find any ArrangeGroup", StringComparison.Ordinal));
    }
}
