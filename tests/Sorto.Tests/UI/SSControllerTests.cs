using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

[Collection(KitStateCollection.Name)]
public sealed class SSControllerTests : ScreensFixture
{
    [Fact]
    public void The_back_key_plays_the_click_before_the_top_popup_closes()
    {
        var loaded = new LevelDataFixture();
        LoadCatalog(loaded.Level);
        Start(loaded.Level);
        var popup = OpenPopup<PopupEndGame>(PopupNames.END_GAME, 1);
        var clicksBefore = Effects.Count(e => e.Key == "NormalClick");
        int? clicksAtClose = null;
        Screens.Closed += c => clicksAtClose ??= ReferenceEquals(c, popup) ? Effects.Count(e => e.Key == "NormalClick") : null;
        Keyboard.Current.PressBack();
        StepUntil(() => clicksAtClose is not null, "the popup to close");
        Assert.Equal(clicksBefore + 1, clicksAtClose);
        Assert.False(popup.AcceptsInput);
    }

    [Fact]
    public void A_scene_fits_its_canvas_and_content_to_the_window_when_it_starts()
    {
        var screen = OpenScreen<ScreenGame>(ScreenNames.GAME);
        Assert.True(screen.IsStarted);
        Assert.NotNull(screen.GetComponent<UIScaler>());
        Assert.NotNull(screen.GetComponentInChildren<ScreenAnimationRoot>()!.GetComponent<UISaveZone>());
    }

    private sealed class LevelDataFixture
    {
        public Kovra.Sorto.LevelData Level { get; } = new("1", 60f, null, [], "Levels/Steps_0", 0);
    }
}
