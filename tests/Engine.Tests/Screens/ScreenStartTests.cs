/*
 * Checks how a screen manager starts up and how it gets scenes from registered text instead of
 * builders in code. One test swaps the fixture's manager for a subclass that records its
 * first-scene hook; the others register JSON under asset keys and let the manager or Assets load
 * it. They cover the key prefix, the sorting order given to the overlay scene, and parsing ahead
 * of use.
 */
namespace Kovra.Engine.Tests.Screens;

public sealed class ScreenStartTests : ScreenFixture
{
    private sealed class GameScreens : ScreenManager
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Noting the current screen's name inside the hook proves that the first screen is already
        /// in place when the hook runs.
        /// </summary>
        protected override void OnFirstSceneLoaded() => Seen.Add($"first scene hook with {CurrentScreen?.ScreenName}");
    }

    [Fact]
    public void The_first_scene_hook_runs_once_after_the_first_screen_and_the_next_screen_follows_its_delay()
    {
        // The fixture's manager is destroyed and a frame stepped before the new one is made, so
        // that the new one becomes ScreenManager.Instance, as the last line checks.
        GameObject.Destroy(Manager.GameObject);
        Frames();
        var game = NewManager<GameScreens>();
        Scene("SceneLoading", animated: false, manager: game);
        Scene("ScreenHome", animated: false, manager: game);
        // The start settings are given after the component exists but before any frame is stepped,
        // which is early enough for the manager to act on them.
        game.FirstScreen = "SceneLoading";
        game.NextScreen = "ScreenHome";
        game.NextScreenDelay = 1f;

        Frames(2);
        Assert.Equal(["first scene hook with SceneLoading"], game.Seen);
        Assert.Equal("SceneLoading", game.CurrentScreen!.ScreenName);

        // 1.1 s is just past the 1 s delay, so the next screen must have followed by itself.
        Host.StepSeconds(1.1f);
        Assert.Equal("ScreenHome", game.CurrentScreen!.ScreenName);
        Assert.Single(game.Seen);
        Assert.Same(game, ScreenManager.Instance);
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the JSON's single braces can
    /// stand as they are. The 400 by 400 panel has an image, which gives a raycast at the middle
    /// something to hit.
    /// </summary>
    private static string PopupFile(string name, int order = 0) => $$"""
        {
          "objects": [
            {
              "name": "{{name}}",
              "components": [ { "type": "CanvasScaler" }, { "type": "Canvas", "fields": { "sortingOrder": {{order}} } }, { "type": "ScreenController" } ],
              "children": [
                { "name": "Panel", "components": [ { "type": "UIRect", "fields": { "sizeDelta": [400, 400] } }, { "type": "Image" }, { "type": "Button" } ] }
              ]
            }
          ]
        }
        """;

    /// <summary>Moves its object to the persistent scene when created, as the game's overlay singleton does.</summary>
    private sealed class Persistent : Component
    {
        /// <summary>
        /// This runs during the load itself, so the object has left its scene before the loader
        /// returns.
        /// </summary>
        protected internal override void OnCreate() => GameObject.MarkPersistent();
    }

    [Fact]
    public void An_overlay_that_makes_itself_persistent_while_loading_still_draws_above_the_popups()
    {
        Assets.RegisterText("ScreenTop", """
            { "objects": [ { "name": "ScreenTop", "components": [ { "type": "Persistent" }, { "type": "CanvasScaler" }, { "type": "Canvas" } ] } ] }
            """);

        Assets.LoadScene("ScreenTop", additive: true);

        var overlay = GameObject.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "ScreenTop");
        Assert.True(overlay.GameObject.IsPersistent);
        // The file sets no sortingOrder, so the canvas ends up at OverlayOrder itself. The order
        // must be given even though the object is no longer in the scene that was loaded.
        Assert.Equal(Manager.OverlayOrder, overlay.SortingOrder);
    }

    [Fact]
    public void Scenes_load_by_key_and_the_overlay_draws_above_popups_and_the_shield()
    {
        Assets.RegisterText("Screens/PopupFromFile", PopupFile("PopupFromFile"));
        // The key has no prefix because it goes straight to LoadScene; SceneKeyPrefix is put
        // before the names given to ShowPopup. The root object is named differently from the key,
        // so the overlay is recognised by its key.
        Assets.RegisterText("ScreenTop", PopupFile("TopOverlay", order: 5));
        Manager.SceneKeyPrefix = "Screens/";
        Frames();

        Manager.ShowPopup("PopupFromFile", "x");
        Frames();
        var popup = Manager.TopPopup!;
        Assert.Equal("PopupFromFile", popup.ScreenName);
        Assert.Equal("Screens/PopupFromFile", popup.GameObject.Scene!.Key);

        Manager.ShowPopup("PopupNotThere");
        Frames();
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("\"PopupNotThere\"", StringComparison.Ordinal));
        Assert.Single(Manager.Popups);

        Assets.LoadScene("ScreenTop", additive: true);
        Frames();
        var overlay = GameObject.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "TopOverlay");
        // The file's own order of 5 is added to OverlayOrder, not replaced by it, so canvases
        // within the overlay could keep their relative order.
        Assert.Equal(Manager.OverlayOrder + 5, overlay.SortingOrder);
        Assert.True(overlay.SortingOrder > popup.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("Panel", PointerInput.Current.Raycast(Middle)!.Name);
        // Popup and overlay both have a child named "Panel", so the name alone does not tell which
        // was hit; the parent does.
        Assert.Same(overlay.Transform, PointerInput.Current.Raycast(Middle)!.Transform.Parent);
    }

    [Fact]
    public void Prepared_scenes_are_parsed_ahead_a_frame_apart_and_scenes_built_in_code_or_missing_are_skipped()
    {
        Assets.RegisterText("Screens/PopupA", PopupFile("PopupA"));
        Assets.RegisterText("Screens/PopupB", PopupFile("PopupB"));
        Manager.SceneKeyPrefix = "Screens/";
        Scene("PopupInCode");
        Frames();
        var store = Host.GetService<AssetStore>();
        Assert.False(store.IsParsed("Screens/PopupA"));

        var preparing = Manager.PrepareScenes(["PopupA", "PopupInCode", "PopupMissing", "PopupB"]);
        // The call returns before anything is parsed. One frame later only PopupA is done, so the
        // work is spread out and does not stall a single frame.
        Assert.False(store.IsParsed("Screens/PopupA"));
        Frames();
        Assert.True(store.IsParsed("Screens/PopupA"));
        Assert.False(store.IsParsed("Screens/PopupB"));
        Frames(3);

        Assert.True(preparing.IsCompletedSuccessfully);
        Assert.True(store.IsParsed("Screens/PopupA"));
        Assert.True(store.IsParsed("Screens/PopupB"));
        Assert.False(store.IsParsed("Screens/PopupMissing"));
        // The scene built in code was passed over without running its builder, and the next check
        // shows that parsing ahead loads no scene either.
        Assert.False(Builds.ContainsKey("PopupInCode"));
        Assert.DoesNotContain(Host.Scenes.LoadedScenes, s => s.Key.StartsWith("Screens/", StringComparison.Ordinal));
        // A missing name is no error here, unlike in ShowPopup, which logs one.
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);

        Manager.ShowPopup("PopupA");
        Frames();
        Assert.Equal("PopupA", Manager.TopPopup!.ScreenName);
    }
}
