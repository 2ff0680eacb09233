/*
 * Opens the chest popup with a star threshold as its data and checks what it shows and what a
 * claim changes. PlayerWithStars must run before the popup opens, because it sets up the chests
 * and the saved progress the popup reads. Claims are then made by calling the button handlers
 * directly, and the results are read from Progress, the posted events and the list of open popups.
 * A claim for an advertisement also needs StartAds before the popup opens.
 */
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Popups;

/// <summary>The chest popup's real scene over chests at 5, 10 (100 coins and 2 hints) and 20 stars.</summary>
[Collection(KitStateCollection.Name)]
public sealed class PopupChestTests : HomeFixture
{
    /// <summary>
    /// Two entries share the threshold 10, so a single claim there must pay both the coins and the
    /// hints.
    /// </summary>
    private static readonly ChestReward[] Chests =
    [
        new(5, 50, UserResource.Coin),
        new(10, 100, UserResource.Coin),
        new(10, 2, UserResource.ItemHint),
        new(20, 3, UserResource.ItemTime),
    ];

    /// <summary>
    /// The chest at 5 is already claimed, so a successful claim at 10 leaves [5, 10] and a refused
    /// one leaves [5].
    /// </summary>
    private void PlayerWithStars(int stars)
    {
        SetCatalog("....", Chests);
        LoadProgress([0], new() { ["L0"] = stars }, claimed: [5]);
    }

    /// <summary>
    /// The returned list is live: the handler adds each event's data as it is posted, so call this
    /// before the action under test.
    /// </summary>
    private List<object?> Posted(string subject)
    {
        var seen = new List<object?>();
        EventDispatcher.Instance.Register(subject, seen.Add);
        return seen;
    }

    /// <summary>
    /// The last row casts 9 to a resource that has no icon, and its amount then stands alone
    /// without a sprite tag.
    /// </summary>
    public static TheoryData<ChestReward[], string> Texts => new()
    {
        { [new(10, 100, UserResource.Coin), new(10, 2, UserResource.ItemHint)], "YOU GOT 100<sprite=1>, 2<sprite=2>!" },
        { [new(10, 3, UserResource.ItemTime)], "YOU GOT 3<sprite=3>!" },
        { [new(10, 7, (UserResource)9)], "YOU GOT 7!" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_reward_text_names_each_amount_with_its_icon(ChestReward[] rewards, string text) =>
        Assert.Equal(text, PopupChest.RewardText(rewards));

    [Fact]
    public void A_reached_threshold_shows_the_open_chest_and_claiming_pays_once_records_and_moves_on()
    {
        PlayerWithStars(12);
        var claimedEvents = Posted(EventID.ON_CHEST_CLAIMED);
        var popup = OpenPopup<PopupChest>(PopupNames.CHEST, 10);

        Assert.Equal("12/10", popup.txtProgress!.Content);
        Assert.Equal(1f, popup.imgProgress!.FillAmount);
        Assert.False(popup.rtBoxNormal!.GameObject.ActiveSelf);
        Assert.True(popup.rtBoxOpened!.GameObject.ActiveSelf && popup.rtAura!.GameObject.ActiveSelf && popup.rtBtnGroup!.GameObject.ActiveSelf);
        Assert.Equal(("YOU GOT 100<sprite=1>, 2<sprite=2>!", 47.5f), (popup.txtDesc!.Content, popup.txtDesc.FontSize));

        popup.OnBtnClaimClicked();
        // The second call comes before any frame has passed; if it paid again there would be 200
        // coins, 4 hints and two events.
        popup.OnBtnClaimClicked();
        Frames(30);

        Assert.Equal((100, 2), (Progress.GetUserResource(UserResource.Coin), Progress.GetUserResource(UserResource.ItemHint)));
        Assert.Equal([5, 10], Progress.ChestRewardClaimed);
        Assert.Single(claimedEvents);
        Assert.Empty(Screens.Popups);
    }

    [Fact]
    public void A_threshold_not_reached_shows_the_closed_chest_and_a_hint_to_play_on()
    {
        PlayerWithStars(7);
        var popup = OpenPopup<PopupChest>(PopupNames.CHEST, 10);

        Assert.Equal("7/10", popup.txtProgress!.Content);
        // Seven of ten stars give 7/10 = 0.7.
        Assert.Equal(0.7f, popup.imgProgress!.FillAmount, 4);
        Assert.True(popup.rtBoxNormal!.GameObject.ActiveSelf);
        Assert.False(popup.rtBoxOpened!.GameObject.ActiveSelf || popup.rtBtnGroup!.GameObject.ActiveSelf);
        Assert.Equal(("PLAY AND COLLECT STARS TO CLAIM MORE REWARDS!", 40f), (popup.txtDesc!.Content, popup.txtDesc.FontSize));
        // The handler is called although its button group is hidden, so the refusal has to come
        // from the handler itself and not from the missing button.
        popup.OnBtnClaimClicked();
        Assert.Equal(0, Progress.GetUserResource(UserResource.Coin));
    }

    [Fact]
    public void With_every_chest_claimed_there_is_nothing_to_claim_and_the_bar_is_full()
    {
        PlayerWithStars(30);
        // The data -1 stands for no chest left: it is printed as it is in the progress text, and a
        // threshold below zero fills the bar.
        var popup = OpenPopup<PopupChest>(PopupNames.CHEST, -1);

        Assert.Equal("30/-1", popup.txtProgress!.Content);
        Assert.Equal(1f, popup.imgProgress!.FillAmount);
        Assert.False(popup.CanClaim);
        Assert.True(popup.rtBoxNormal!.GameObject.ActiveSelf);
        popup.OnBtnClaimClicked();
        Assert.Equal([5], Progress.ChestRewardClaimed);
    }

    [Fact]
    public void Claiming_after_a_rewarded_ad_doubles_every_reward_and_an_ad_not_watched_changes_nothing()
    {
        PlayerWithStars(12);
        var network = StartAds();
        var popup = OpenPopup<PopupChest>(PopupNames.CHEST, 10);

        popup.OnBtnClaimAdsClicked(2);
        Host.StepSeconds(0.2f);
        // Closing the overlay this early counts as an ad not watched: nothing is paid and the
        // popup stays open for another try.
        network.Overlay!.Close();
        Host.StepSeconds(0.5f);
        Assert.Equal(0, Progress.GetUserResource(UserResource.Coin));
        Assert.Same(popup, Screens.TopPopup);

        Host.StepSeconds(5f);
        popup.OnBtnClaimAdsClicked(2);
        WatchAd(network);
        Frames(30);

        // The multiplier 2 applies to both rewards: 100 x 2 = 200 coins and 2 x 2 = 4 hints.
        Assert.Equal((200, 4), (Progress.GetUserResource(UserResource.Coin), Progress.GetUserResource(UserResource.ItemHint)));
        Assert.Equal([5, 10], Progress.ChestRewardClaimed);
    }
}
