using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>Keyboard play on the real home screen: the ring over its buttons and level cards, and Enter on a card.</summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenHomeFocusTests : HomeFixture
{
    private static LevelMenuView? FocusedCard =>
        (FocusNavigator.Current.Focused as SelectableFocus)?.Control.GetComponentInChildren<LevelMenuView>();

    private void Press(Key key, int frames = 1)
    {
        Keyboard.Current.KeyDown(key);
        Frames(frames);
    }

    [Fact]
    public void Tab_reaches_the_first_level_card_the_arrow_moves_to_its_neighbour_and_Enter_starts_that_level()
    {
        var catalog = SetCatalog("...");
        var starts = 0;
        Content.Add("Levels/None", parent =>
        {
            starts++;
            var root = new GameObject("Level", parent);
            root.AddComponent<Level>();
            return root;
        });
        LoadProgress([0, 1]);
        OpenHome();

        var before = new List<string>();
        for (var i = 0; i < 10 && FocusedCard is null; i++)
        {
            Press(Key.Tab);
            before.Add(((SelectableFocus)FocusNavigator.Current.Focused!).Control.Name);
        }

        Assert.Equal("L0", FocusedCard?.Data?.LevelName);
        Assert.True(before.Count > 1, "the buttons above the cards come first: " + string.Join(", ", before));
        Press(Key.Right);
        Assert.Equal("L1", FocusedCard?.Data?.LevelName);
        Press(Key.Left);
        Assert.Equal("L0", FocusedCard?.Data?.LevelName);

        Press(Key.Enter, 60);

        Assert.Equal(1, starts);
        Assert.Same(catalog.Levels[0], Manager.CurLevelData);
    }
}
