/*
 * Steps the loading scene frame by frame, at 60 frames to a second, and checks the fill of its bar
 * together with the analytics events sent since the marker, so that earlier events do not count.
 */
using Sorto.Tests.Support;

namespace Sorto.Tests.UI;

[Collection(KitStateCollection.Name)]
public sealed class SceneLoadingTests : ScreensFixture
{
    [Fact]
    public void The_bar_is_full_after_five_seconds_of_play_and_loading_finish_follows_loading_start_once()
    {
        var marker = Analytics.Count;
        var loading = OpenScreen<SceneLoading>("SceneLoading");
        var fill = loading.imgLoadingFill!;
        Frames(60 * 4);
        // After four of the five seconds an even fill stands at 4/5 = 0.8, inside this range.
        Assert.InRange(fill.FillAmount, 0.75f, 0.95f);
        Assert.DoesNotContain(Analytics.Skip(marker), e => e.Name == "loading_finish");
        Frames(60 * 2);
        Assert.Equal(1f, fill.FillAmount);
        Frames(60);
        var names = Analytics.Skip(marker).Select(e => e.Name).Where(n => n.StartsWith("loading_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["loading_start", "loading_finish"], names);
        Assert.NotEqual(0f, loading.gameTitleBoard!.Transform.LocalEulerAngles.Z);
    }
}
