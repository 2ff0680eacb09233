/*
 * Checks the home screen's star button, which shows the star total against the lowest chest
 * threshold not yet claimed. Progress is loaded before the home screen opens, and claiming a chest
 * in its popup must update the button that is already on screen.
 */
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>The home screen's chest button over chests at 5, 10 and 20 stars.</summary>
[Collection(KitStateCollection.Name)]
public sealed class BtnStarRewardTests : HomeFixture
{
    private BtnStarReward OpenWith(int stars, params int[] claimed)
    {
        // The chests are passed out of order, so the next one has to be found by threshold and not
        // by position.
        SetCatalog("..", new(20, 3, UserResource.ItemTime), new(5, 50, UserResource.Coin), new(10, 100, UserResource.Coin));
        LoadProgress([0], new() { ["L0"] = stars }, claimed);
        return OpenHome().GetComponentsInChildren<BtnStarReward>().Single();
    }

    [Theory]
    [InlineData(7, new[] { 5 }, "7/10", 0.7f)]
    [InlineData(12, new[] { 5 }, "12/10", 1f)]
    [InlineData(3, new int[0], "3/5", 0.6f)]
    [InlineData(14, new[] { 10, 5 }, "14/20", 0.7f)]
    [InlineData(25, new[] { 5, 20, 10 }, "25/-1", 1f)]
    public void The_button_shows_the_total_over_the_next_unclaimed_threshold(int stars, int[] claimed, string text, float fill)
    {
        var button = OpenWith(stars, claimed);

        Assert.Equal(text, button.txtProgress!.Content);
        Assert.Equal(fill, button.imgProgress!.FillAmount, 4);
        Assert.True(Tweens.IsTweening(button.rtIconStar!.Transform), "the star rocks");
    }

    [Fact]
    public void A_claimed_chest_moves_the_button_on_and_a_tap_opens_the_chest_popup_for_its_threshold()
    {
        var button = OpenWith(12, 5);
        // The clickable component sits on the parent object, not on the star button itself.
        Tap(button.Transform.Parent!.GetComponent<Button>()!);
        Frames(30);
        var popup = Assert.IsType<PopupChest>(Screens.TopPopup);
        Assert.Equal(10, popup.StarsRequire);

        popup.OnBtnClaimClicked();
        Frames(30);

        Assert.Equal("12/20", button.txtProgress!.Content);
        Assert.Equal(20, button.NextThreshold);
    }
}
