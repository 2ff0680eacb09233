/*
 * Checks how screen margins become Platform.SafeArea, how they are parsed and how out-of-range
 * values are handled. Insets are given as left, top, right, bottom, while the area is x, y, width,
 * height with y measured from the bottom edge. The first two tests start their own EngineHost
 * because the safe area is static state that a new run must reset; the others use SafeAreaInsets
 * alone.
 */
namespace Kovra.Engine.Tests.PlatformServices;

public sealed class SafeAreaTests
{
    [Fact]
    public void Margins_given_to_a_run_make_its_safe_area_and_follow_every_resize()
    {
        using var host = new EngineHost(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 2400, SafeAreaInsets = new SafeAreaInsets(0, 90, 0, 60) });
        // The bottom margin 60 becomes y, and the height is 2400 - 90 - 60 = 2250.
        Assert.Equal((0f, 60f, 1080f, 2250f), Platform.SafeArea);

        Platform.SetScreen(540, 960);
        Assert.Equal((0f, 60f, 540f, 810f), Platform.SafeArea);

        // A notch on the left of a landscape screen, set while running.
        Platform.SetSafeAreaInsets(new SafeAreaInsets(80, 0, 20, 0));
        Platform.SetScreen(960, 540);
        // Left 80 and right 20 leave 960 - 100 = 860 of the width.
        Assert.Equal((80f, 0f, 860f, 540f), Platform.SafeArea);

        // A rectangle set directly lasts until the next size; then the whole screen is safe again.
        Platform.SetSafeArea(10, 10, 100, 100);
        Assert.Null(Platform.SafeAreaInsets);
        Platform.SetScreen(800, 600);
        Assert.Equal((0f, 0f, 800f, 600f), Platform.SafeArea);
    }

    [Fact]
    public void A_run_without_margins_has_the_whole_screen_and_another_run_starts_clean()
    {
        using (new EngineHost(new EngineOptions { ScreenWidth = 400, ScreenHeight = 800, SafeAreaInsets = new SafeAreaInsets(5, 5, 5, 5) }))
        {
            Assert.Equal((5f, 5f, 390f, 790f), Platform.SafeArea);
        }

        using var next = new EngineHost(new EngineOptions { ScreenWidth = 400, ScreenHeight = 800 });
        // The margins of 5 from the previous run must not carry over.
        Assert.Equal((0f, 0f, 400f, 800f), Platform.SafeArea);
    }

    [Theory]
    [InlineData("0,90,0,60", 0f, 90f, 0f, 60f)]
    [InlineData(" 12.5, 0 ,3,4", 12.5f, 0f, 3f, 4f)]
    public void Margins_are_read_from_four_numbers(string text, float left, float top, float right, float bottom) =>
        Assert.Equal(new SafeAreaInsets(left, top, right, bottom), SafeAreaInsets.Parse(text));

    /// <summary>
    /// Too few numbers, a negative, a non-number and NaN all give the same FormatException.
    /// </summary>
    [Theory]
    [InlineData("0,90,0")]
    [InlineData("0,90,0,-1")]
    [InlineData("a,0,0,0")]
    [InlineData("0,0,0,NaN")]
    public void Wrong_margins_are_refused(string text) =>
        Assert.Throws<FormatException>(() => SafeAreaInsets.Parse(text));

    [Fact]
    public void Margins_wider_than_the_screen_leave_an_empty_area()
    {
        // The left margin is cut to the width of 100, and the remaining width stops at 0 instead
        // of going negative.
        Assert.Equal((100f, 0f, 0f, 50f), new SafeAreaInsets(300, 0, 300, 0).Apply(100, 50));
        // Unlike Parse, Apply does not refuse a negative or NaN margin but counts it as 0.
        Assert.Equal((0f, 0f, 100f, 50f), new SafeAreaInsets(-5, float.NaN, 0, 0).Apply(100, 50));
    }
}
