/*
 * Drives the game screen over a running level and checks what the player sees: the clock, the
 * level caption, the hearts, and the time and hint buttons. PlayLevel loads a catalog, starts the
 * level and opens the screen, in that order; a test then acts through events, button handlers or
 * changed resources and steps frames before reading the screen again. Frame counts stand for time,
 * with 60 frames close to one second of the level's clock. The static text helpers and the picture
 * files are checked without a running level.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.UI.Screens;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the tests work on shared objects such as EventDispatcher.Instance and Camera.Main.
/// </summary>
[Collection(KitStateCollection.Name)]
public sealed class ScreenGameTests : ScreensFixture
{
    /// <summary>
    /// Minutes and seconds are capped separately: 4000 s is 66 min 40 s and reads 59:40, while 3600
    /// s is 60 min 0 s and falls back to 59:00. Fractions are cut, not rounded, and negative time
    /// reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3600f, "59:00")]
    [InlineData(4000f, "59:40")]
    [InlineData(-5f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    public void Time_reads_as_whole_minutes_and_seconds_each_held_to_59(float seconds, string expected) =>
        Assert.Equal(expected, ScreenGame.FormatTime(seconds));

    /// <summary>
    /// Leading zeros vanish because the name is read as a number; a name that is no number, or
    /// null, gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("12", "Level 12")]
    [InlineData("001", "Level 1")]
    [InlineData("A1", "Level 0")]
    [InlineData(null, "Level 0")]
    public void A_level_is_captioned_by_its_name_read_as_a_number(string? name, string caption) =>
        Assert.Equal(caption, ScreenGame.LevelCaption(name));

    [Fact]
    public void The_clock_counts_down_while_playing_and_warns_once_at_ten_and_once_at_three_seconds()
    {
        var (screen, level) = PlayLevel(10.5f, "12");
        Assert.Equal("Level 12", screen.txtLevelName!.Content);
        Assert.Equal("00:10", screen.txtTime!.Content);

        // From 10.5 s, the steps leave about 9.5, 4.5 and 2.5 s. The count of warnings must
        // therefore be 1, still 1, then 2, which shows that a warning does not repeat on every
        // frame below its mark.
        Touch();
        Frames(60);
        Assert.Equal(1, Warnings());
        Assert.True(screen.txtTime.Content is "00:09", screen.txtTime.Content);
        Frames(60 * 5);
        Assert.Equal(1, Warnings());
        Frames(60 * 2);
        Assert.Equal(2, Warnings());
        Assert.Equal(GameStates.Playing, Manager.GameState);
        Assert.InRange(level.LevelDuration, 1f, 3f);

        // Sixty frames would take a second off a running clock, so an unchanged text shows that
        // the pause holds it.
        Manager.OnPause();
        var shown = screen.txtTime.Content;
        Frames(60);
        Assert.Equal(shown, screen.txtTime.Content);
    }

    [Fact]
    public void One_heart_shows_at_a_time_with_the_right_picture_and_hides_after_a_second()
    {
        var (screen, _) = PlayLevel(60f);
        var heart = screen.rectHeart!;
        EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, Vector3.Zero);
        Frames(20);
        Assert.True(heart.GameObject.ActiveSelf);
        var image = heart.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Same(screen.spritesHeart[1], image.Sprite);
        Assert.Equal(1f, heart.Transform.LocalScale.X, 3);

        // The first heart is still up, so this event must not change its picture, yet the
        // vibration for a wrong move still comes.
        EventDispatcher.Instance.Post(EventID.SHOW_INCORRECT_HEART, new Vector3(1f, 1f, 0f));
        Frames(1);
        Assert.Same(screen.spritesHeart[1], image.Sprite);
        Assert.Equal(1, Host.PlatformState.VibrationCount);

        // With the 21 frames before, this passes the heart's one second; after that a new event
        // can show the other picture.
        Frames(60);
        Assert.False(heart.GameObject.ActiveSelf);
        EventDispatcher.Instance.Post(EventID.SHOW_INCORRECT_HEART, Vector3.Zero);
        Frames(20);
        Assert.True(heart.GameObject.ActiveSelf);
        Assert.Same(screen.spritesHeart[0], image.Sprite);
    }

    [Fact]
    public void A_heart_within_its_width_of_the_right_edge_is_mirrored_and_other_data_shows_none_but_a_wrong_move_still_vibrates()
    {
        var (screen, _) = PlayLevel(60f);
        var camera = Camera.Main!;
        // Ten pixels from the right edge there is no room for the heart's width, so it is flipped
        // and its X scale goes to -1.
        var rightEdge = camera.ScreenToWorld(new Vector2(Platform.ScreenWidth - 10f, Platform.ScreenHeight / 2f));
        EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, rightEdge);
        Frames(20);
        Assert.True(screen.rectHeart!.Transform.LocalScale.X < -0.99f, $"x {screen.rectHeart.AnchoredPosition.X} w {screen.heartWidth} max {screen.maxScreenX} screen {Platform.ScreenWidth}");
        Frames(60);

        // The event data may also be a GameObject, whose position then places the heart; at x = -2
        // it is far enough from the edge to stay unflipped.
        var cup = new GameObject("Cup");
        cup.Transform.Position = new Vector3(-2f, 0f, 0f);
        EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, cup);
        Frames(20);
        Assert.Equal(1f, screen.rectHeart.Transform.LocalScale.X, 3);
        Frames(60);

        // A string gives no place, so no heart shows. The count of 1 comes from this event alone,
        // since the two correct hearts above do not vibrate.
        EventDispatcher.Instance.Post(EventID.SHOW_INCORRECT_HEART, "not a place");
        Frames(5);
        Assert.False(screen.IsHeartShowing);
        Assert.Equal(1, Host.PlatformState.VibrationCount);
    }

    [Fact]
    public void The_time_button_spends_an_item_and_adds_its_seconds_only_when_the_icon_reaches_the_clock()
    {
        Progress.SetUserResource(UserResource.ItemTime, 2);
        var (screen, level) = PlayLevel(60f);
        Assert.Equal("2", screen.txtAdsAddTime!.Content);
        Assert.False(screen.imgAdsAddTime!.GameObject.ActiveSelf);

        var before = level.LevelDuration;
        // The item is paid at the click, but the 30 seconds arrive with the icon: not yet after 30
        // frames, and there after 90. No Touch is made in this test, and the comparisons to three
        // decimals need a duration that does not run down meanwhile.
        screen.OnBtnAddTimeClicked(30);
        Assert.Equal(1, Progress.GetUserResource(UserResource.ItemTime));
        Assert.Equal("1", screen.txtAdsAddTime.Content);
        Frames(30);
        Assert.Equal(before, level.LevelDuration, 3);
        Frames(60);
        Assert.Equal(before + 30f, level.LevelDuration, 3);
        Assert.Contains(Effects, e => e.Key == "NormalClick");

        // Setting the resource is enough to refresh the open screen: at zero the ad picture takes
        // the place of the count, whose parent is hidden.
        Progress.SetUserResource(UserResource.ItemTime, 0);
        Assert.True(screen.imgAdsAddTime.GameObject.ActiveSelf);
        Assert.False(screen.txtAdsAddTime.Transform.Parent!.GameObject.ActiveSelf);
        Progress.SetUserResource(UserResource.Coin, 299);
        Assert.Equal("299", screen.txtCoin!.Content);
    }

    [Fact]
    public void A_held_hint_is_spent_once_and_the_bought_hint_then_reopens_free()
    {
        StandIn(PopupNames.HINT);
        Progress.SetUserResource(UserResource.ItemHint, 1);
        var (screen, _) = PlayLevel(60f);
        screen.OnBtnHintClicked();
        Frames(30);
        Assert.True(Screens.IsPopupOpen(PopupNames.HINT));
        Assert.Equal(0, Progress.GetUserResource(UserResource.ItemHint));
        Assert.True(screen.IsBuyedHint);
        Screens.Close();
        Frames(30);

        // The count is already 0, so this opening rests on IsBuyedHint and not on a held item; the
        // count must stay at 0.
        screen.OnBtnHintClicked();
        Frames(30);
        Assert.True(Screens.IsPopupOpen(PopupNames.HINT));
        Assert.Equal(0, Progress.GetUserResource(UserResource.ItemHint));
    }

    [Fact]
    public void The_hint_button_shows_only_for_a_level_with_hint_pictures_and_every_new_level_resets_the_caption()
    {
        var (screen, _) = PlayLevel(60f, "3");
        Assert.False(screen.btnHint!.GameObject.ActiveSelf);
        var withHint = new LevelData("4", 60f, null, [new Sprite("hint", "hint", 4f, 4f)], "Levels/Steps_0", 0);
        // The new level starts while the screen is open, so the button and the caption have to
        // follow the level without the screen being reopened.
        Start(withHint);
        Assert.True(screen.btnHint.GameObject.ActiveSelf);
        Assert.Equal("Level 4", screen.txtLevelName!.Content);
    }

    [Fact]
    public void The_warning_at_ten_and_three_seconds_swaps_the_clock_to_its_alarm_face_and_pulses_it_then_puts_the_face_back()
    {
        var (screen, _) = PlayLevel(12.5f);
        var icon = screen.imgClock!;
        var writing = screen.txtTime!.Color;
        Assert.Equal(screen.spritesClock[0].Key, icon.Sprite?.Key);

        Touch();
        // About 10.5 s are left here and the alarm face is already on: the warning goes with the
        // clock reading 00:10, not with the exact passing of 10.0. In the same way it is on again
        // below at about 3.5 s, reading 00:03.
        Frames(120);
        Assert.True(screen.IsAlarmFace);
        Assert.NotEqual(1f, icon.Transform.LocalScale.X);
        Frames(60 * 3);
        Assert.False(screen.IsAlarmFace);
        Assert.Equal(1f, icon.Transform.LocalScale.X);
        Assert.Equal(writing, screen.txtTime.Color);

        Frames(60 * 4);
        Assert.True(screen.IsAlarmFace);
        Assert.Equal(2, Warnings());

        // A new level starts with the clock's own face, whatever the warning was doing.
        Start(new LevelData("2", 60f, null, [], "Levels/Steps_0", 0));
        // The level was replaced during the second warning, so the reset has to end a running
        // pulse as well as swap the face.
        Assert.False(screen.IsAlarmFace);
        Assert.Equal(1f, icon.Transform.LocalScale.X);
    }

    /// <summary>Each row: two pictures of the game screen or home that must tell apart without colour.</summary>
    [Theory]
    [InlineData("UI/HeartRight", "UI/HeartWrong")]
    [InlineData("UI/Clock", "UI/ClockAlarm")]
    public void Pictures_that_tell_right_from_wrong_or_calm_from_hurry_differ_in_shape_not_only_in_colour(string one, string other)
    {
        var a = Kovra.Engine.Raylib.Tests.PngImage.Load(Path.Combine(TestPaths.RepositoryContent, one + ".png"));
        var b = Kovra.Engine.Raylib.Tests.PngImage.Load(Path.Combine(TestPaths.RepositoryContent, other + ".png"));
        // The loop below reads both pictures with the bounds of the first, so their sizes must
        // match.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));

        // Light against dark, read from brightness alone (as a grey print or a colour-blind eye would see it).
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                differ += IsLight(a[x, y]) != IsLight(b[x, y]) ? 1 : 0;
            }
        }

        // More than one pixel in fifty must change between light and dark; for a picture of 64 by
        // 64 that is over 81 of 4096.
        Assert.True(differ > a.Width * a.Height / 50, $"{one} and {other} differ in {differ} pixels of light and dark only");
    }

    [Fact]
    public void The_game_screen_shows_the_hearts_and_clock_faces_that_are_told_apart_by_shape()
    {
        var (screen, _) = PlayLevel(60f);
        // The order matters: the screen takes index 0 for a wrong move and 1 for a right one, and
        // for the clock 0 is calm and 1 is alarm.
        Assert.Equal(["UI/HeartWrong", "UI/HeartRight"], screen.spritesHeart.Select(s => s.Key));
        Assert.Equal(["UI/Clock", "UI/ClockAlarm"], screen.spritesClock.Select(s => s.Key));
    }

    /// <summary>
    /// The weights are the Rec. 709 ones for brightness. Pure yellow gives about 237 and is light,
    /// pure green about 182 and is dark; a pixel with alpha of 128 or less counts as dark whatever
    /// its colour.
    /// </summary>
    private static bool IsLight((byte R, byte G, byte B, byte A) p) =>
        p.A > 128 && ((0.2126f * p.R) + (0.7152f * p.G) + (0.0722f * p.B)) > 200f;

    private int Warnings() => Effects.Count(e => e.Key == "TimeWarning");

    /// <summary>
    /// The empty hint list keeps the hint button hidden. The check for Playing makes a failed start
    /// show here and not as a puzzling failure later in a test.
    /// </summary>
    private (ScreenGame Screen, Level Level) PlayLevel(float duration, string name = "1")
    {
        var data = new LevelData(name, duration, null, [], "Levels/Steps_0", 0);
        LoadCatalog(data);
        var level = Start(data);
        var screen = OpenScreen<ScreenGame>(ScreenNames.GAME);
        Assert.Equal(GameStates.Playing, Manager.GameState);
        return (screen, level);
    }
}
