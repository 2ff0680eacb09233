using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>The game screen at its largest size over the real levels, in the default portrait window.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenGameSizeTests : ScreensFixture
{
    /// <summary>Every level of the content that has a solution file.</summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.RepositoryContent, "Levels"), "*.solution.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file)[..^".solution.json".Length]);
        }

        return data;
    }

    /// <summary>
    /// The solution is played through the real pointer path with the enlarged game screen (125 % at most) over the level:
    /// a button that covered an item the level needs would take its touches, and the level would not be won.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void With_the_largest_interface_every_level_is_still_won_from_its_solution_under_the_game_screen(string name)
    {
        Platform.SetScreen(540, 960);
        Camera.Main!.OrthographicSize = LevelStage.CameraSize;
        PlayOptions.Current.InterfaceScalePercent = 150;
        var data = new LevelData(name, 600f, null, [], "Levels/" + name, 0);
        LoadCatalog(data);
        var level = Start(data);
        var screen = OpenScreen<ScreenGame>(ScreenNames.GAME);
        StepUntil(() => Manager.GameState == GameStates.Playing, "the level to play");
        Assert.Equal(1.25f, screen.GetComponent<UIScaler>()!.AppliedSize, 3);
        

        SolutionRun.Play(Host, new ScriptedPointer(Host, LevelSolution.FrameSeconds), LevelSolution.Load("Levels/" + name));
        Frames(30);

        Assert.True(
            Progress.LevelStars.TryGetValue(name, out var stars) && stars > 0,
            $"level {name} is not won under the game screen: step {level.CurStep}");
    }
}
