/*
 * Loads the first scene in a fresh engine host, takes the game manager placed there and unloads
 * the scene from under it, so that only a manager and container kept apart from the scene can
 * pass. Catalog load and level start are tasks that the test carries forward by stepping frames.
 * It then ends a level to read the traced analytics event.
 */
using Kovra.Engine;
using Sorto.Tests.Support;
using Velkor;

namespace Sorto.Tests.Gameplay;

/// <summary>The game manager as the first scene file places it, with the running game's own content source.</summary>
[Collection(KitStateCollection.Name)]
public sealed class FirstSceneTests : IDisposable
{
    private readonly EngineHost host;

    public FirstSceneTests()
    {
        host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.TestContent });
    }

    [Fact]
    public void The_scene_manager_keeps_its_container_across_scene_changes_and_names_the_level_end_event()
    {
        var first = Assets.LoadScene("Scenes/First");
        var manager = GameManager.Instance;
        Assert.Equal("Game", manager.Name);
        var container = manager.GameContainer;
        Assert.Equal("Levels", container?.Name);

        // The new scene is active before the first is unloaded, so the engine has a current scene
        // throughout.
        host.Scenes.CreateScene("Next", makeActive: true);
        host.Scenes.UnloadScene(first);
        var load = manager.GetGameData();
        // The bound of 30 frames makes a stuck load fail the next assertion instead of looping
        // forever.
        for (var i = 0; i < 30 && !load.IsCompleted; i++)
        {
            host.StepFrames(1, 1f / 60f); // the catalog checks its levels one a frame
        }

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        var start = manager.StartGame(manager.LoadedGameData!.Levels[0]);
        host.StepFrames(2, 1f / 60f);
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());

        Assert.Same(manager, GameManager.Instance);
        Assert.Same(container, manager.CurLevel!.Transform.Parent);
        manager.OnLevelComplete(2);
        var end = Assert.Single(VelkorAnalyticsTrace.Events, e => e.Service == "AppsFlyer");
        // The event carries the manager object's own name, level 1 for the first catalog entry,
        // and the 2 passed in above.
        Assert.Equal(("Game", "1", "2"), (end.Name, end.Parameter("af_level"), end.Parameter("af_score")));
    }

    public void Dispose()
    {
        host.Dispose();
    }
}
