/*
 * Checks what the unlock popup says and offers for a locked level. Missing stars leave only the
 * close button, while a missing predecessor offers an advertisement that unlocks and starts the
 * level. Catalog and progress are set before opening, since the popup derives its text and buttons
 * from them, and the same popup object serves later openings.
 */
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

/// <summary>The unlock popup's real scene over a catalog whose level 2 needs 10 stars.</summary>
[Collection(KitStateCollection.Name)]
public sealed class PopupUnlockLevelTests : HomeFixture
{
    [Fact]
    public void A_level_that_lacks_stars_says_how_many_and_offers_only_to_close()
    {
        var catalog = SetCatalog("..2.");
        // The stars add up to 3 + 3 + 1 = 7, so 10 - 7 = 3 are missing. L9 counts although the
        // catalog has only four levels.
        LoadProgress([0, 1, 2], new() { ["L0"] = 3, ["L1"] = 3, ["L9"] = 1 });

        var popup = OpenPopup<PopupUnlockLevel>(PopupNames.UNLOCK_LEVEL, catalog.Levels[2]);

        Assert.Equal("YOU NEED 3 <sprite=0> TO PLAY THIS LEVEL!", popup.txtDesc!.Content);
        Assert.False(popup.btnUnlockAds!.GameObject.ActiveSelf);
        Assert.True(popup.btnClose!.GameObject.ActiveSelf);
        Assert.Equal("3", popup.txtLevelName!.Content);
    }

    [Fact]
    public void A_level_that_lacks_only_its_predecessor_opens_for_an_ad_starts_and_closes_every_popup()
    {
        var catalog = SetCatalog("....");
        var network = StartAds();
        var starts = CountLevelStarts();
        LoadProgress([0, 1]);
        // The chest popup lies underneath so that the final check proves the start closes the
        // whole stack, not just the unlock popup.
        OpenPopup<PopupChest>(PopupNames.CHEST, 5);
        var popup = OpenPopup<PopupUnlockLevel>(PopupNames.UNLOCK_LEVEL, catalog.Levels[3]);
        Assert.Equal("Complete previous level to unlock!", popup.txtDesc!.Content);
        Assert.True(popup.btnUnlockAds!.GameObject.ActiveSelf);
        Assert.False(popup.btnClose!.GameObject.ActiveSelf);

        popup.OnBtnAdsClicked();
        Assert.Contains(Analytics, e => e.Name == "impression_click_UnlockLevel_btn_Ads");
        Assert.Equal(0, starts.Value);
        WatchAd(network);
        // A further press after the reward must not start the level again, so the start count
        // below stays at 1.
        popup.OnBtnAdsClicked();
        Frames(60);

        Assert.Equal(1, starts.Value);
        Assert.Same(catalog.Levels[3], Manager.CurLevelData);
        Assert.Equal([3], Progress.UnlockedLevelAds);
        Assert.Empty(Screens.Popups);
    }

    [Fact]
    public void Each_opening_shows_its_own_level_and_buttons()
    {
        var catalog = SetCatalog("..2.");
        LoadProgress([0, 1, 2], new() { ["L0"] = 1 });
        var popup = OpenPopup<PopupUnlockLevel>(PopupNames.UNLOCK_LEVEL, catalog.Levels[2]);
        Screens.Close();
        Frames(30);

        // The reused popup goes from a star lock to a predecessor lock, so the text and both
        // buttons must switch over. Names are one above the index: index 3 shows "4".
        var again = OpenPopup<PopupUnlockLevel>(PopupNames.UNLOCK_LEVEL, catalog.Levels[3]);

        Assert.Same(popup, again);
        Assert.Equal(("4", "Complete previous level to unlock!"), (again.txtLevelName!.Content, again.txtDesc!.Content));
        Assert.True(again.btnUnlockAds!.GameObject.ActiveSelf);
        Assert.False(again.btnClose!.GameObject.ActiveSelf);
    }
}
