/*
 * Drives screens through the fixture to check the order in which the back key clicks and closes a
 * popup, and how a scene or a popup is fitted to the window. A scene carries a UIScaler on its own
 * object and a UISaveZone on its animation root. A popup with a centred panel has no UISaveZone
 * there, so the panel stays smaller than the canvas.
 */
using System.Numerics;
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
        // The clicks are counted at the moment this popup closes. Another screen's closing yields
        // null and leaves the variable unset, and ??= keeps the first real count.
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

    [Fact]
    public void A_popup_with_a_centred_panel_keeps_the_panel_at_its_own_size()
    {
        var popup = OpenPopup<PopupSettings>(PopupNames.SETTINGS, null);
        var panel = popup.GetComponentInChildren<ScreenAnimationRoot>()!;
        var rect = panel.GetComponent<UIRect>()!;
        Assert.Null(panel.GetComponent<UISaveZone>());
        // Both anchors meet in the centre, so the panel's size does not stretch with its parent's.
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax));
        var canvas = popup.GetComponent<UIRect>()!;
        Frames(1);
        Assert.True(rect.WorldRect.Height < canvas.WorldRect.Height, "the panel is smaller than the window");
    }

    private sealed class LevelDataFixture
    {
        public Kovra.Sorto.LevelData Level { get; } = new("1", 60f, null, [], "Levels/Steps_0", 0);
    }
}
