/*
 * Checks the player's progress through the fixture's Progress object, mostly by feeding it results
 * or a hand-made GameData record and reading back the lists and answers. Catalog has to run before
 * a test uses levels, because unlocking works on a level's position in the loaded catalog. Queries
 * return tasks and results are applied asynchronously, so Now and Pass each step one frame before
 * the test goes on. Several tests look at the GameData record itself, since progress keeps working
 * on the collections it was loaded from.
 */
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Gameplay;

/// <summary>The unlock rules, best stars, resources, chests and settings of the player's progress.</summary>
public sealed class UserDataTests : GameFixture
{
    private static LevelData Level(string name, int starsRequire = 0) => new(name, 60f, null, [], "Levels/" + name, starsRequire);

    /// <summary>
    /// Names the levels L0, L1 and so on, so the number in a name equals the position stored in
    /// UnlockedLevels. Without starsRequire each level asks for 0 stars.
    /// </summary>
    private LevelData[] Catalog(int count, Func<int, int>? starsRequire = null)
    {
        var levels = Enumerable.Range(0, count).Select(i => Level("L" + i, starsRequire?.Invoke(i) ?? 0)).ToArray();
        LoadCatalog(levels);
        return levels;
    }

    /// <summary>
    /// The query has already started when it arrives here as an argument; the single frame lets it
    /// finish before its result is read.
    /// </summary>
    private T Now<T>(Task<T> task)
    {
        Frames(1);
        return Completed(task);
    }

    /// <summary>
    /// Steps a frame after the result so that it is applied before the next result or query.
    /// </summary>
    private void Pass(LevelData level, int stars)
    {
        Progress.OnPassedLevel(level, stars);
        Frames(1);
    }

    [Fact]
    public void A_fresh_start_opens_level_0_as_newest_with_no_stars_and_no_coins()
    {
        var l = Catalog(2);
        Assert.True(Now(Progress.IsLevelUnlocked(l[0])));
        Assert.True(Now(Progress.IsNewestLevel(l[0])));
        Assert.False(Now(Progress.IsLevelUnlocked(l[1])));
        Assert.Equal(0, Now(Progress.GetLevelStars(l[0])));
        Assert.Equal(0, Now(Progress.GetTotalStars()));
        Assert.Equal(0, Progress.GetUserResource(UserResource.Coin));
    }

    /// <summary>Each row: results passed in order, then the stars kept for level 0 and the unlocked list.</summary>
    [Theory]
    [InlineData("0:2 0:1", 2, "0,1")]
    [InlineData("0:2 0:1 0:3", 3, "0,1")]
    [InlineData("0:0", 0, "0")]
    [InlineData("0:-1 1:0", 0, "0")]
    [InlineData("0:1 1:2 2:3", 1, "0,1,2,3")]
    [InlineData("2:3", 0, "0,3")]
    public void Passing_keeps_the_best_stars_and_opens_the_next_position_once(string results, int stars0, string unlocked)
    {
        // In "0:2 0:1" the weaker second result neither lowers the 2 stars nor adds position 1
        // again. A result of 0 or -1 opens nothing. In "2:3" position 3 is appended although 1 and
        // 2 are absent, so gaps are not filled.
        var l = Catalog(3);
        foreach (var r in results.Split(' '))
        {
            var parts = r.Split(':');
            Pass(l[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(stars0, Now(Progress.GetLevelStars(l[0])));
        Assert.Equal(unlocked, string.Join(",", Progress.UnlockedLevels));
    }

    /// <summary>Each row: total stars held, the level's star requirement, reached or not, whether it is open.</summary>
    [Theory]
    [InlineData(9, 10, true, false)]
    [InlineData(10, 10, true, true)]
    [InlineData(12, 10, false, false)]
    [InlineData(0, 0, true, true)]
    [InlineData(0, -3, true, true)]
    [InlineData(0, 0, false, false)]
    public void A_star_requirement_needs_the_level_reached_and_enough_stars_in_total(int total, int require, bool reached, bool open)
    {
        // Only position 5 carries the requirement. The stars sit under a key that is not in the
        // catalog, which shows that the total is summed over the stored map and not over catalog
        // levels. With 12 stars against 10 the level still stays closed when its position is not
        // in the list.
        var l = Catalog(6, i => i == 5 ? require : 0);
        var data = new GameData { LevelStars = new() { ["other"] = total }, UnlockedLevels = reached ? [0, 5] : [0] };
        Progress.LoadData(data);

        Assert.Equal(open, Now(Progress.IsLevelUnlocked(l[5])));
    }

    /// <summary>
    /// Levels opened by an advertisement are kept apart from UnlockedLevels, so they do not count
    /// as progress until the normal order arrives at them.
    /// </summary>
    [Fact]
    public void An_advertisement_unlock_opens_a_level_that_opens_nothing_until_progress_reaches_it()
    {
        var l = Catalog(7);
        Pass(l[0], 3);
        Pass(l[1], 3);
        Progress.OnWatchAdsUnlockLevel(l[5]);
        Frames(1);
        Assert.True(Now(Progress.IsLevelUnlocked(l[5])));
        Assert.True(Now(Progress.IsLevelAdsUnlocked(l[5])));
        Assert.False(Now(Progress.IsLevelUnlocked(l[3])));

        // Position 5 is open only through the advertisement, so passing it does not open 6, and
        // the newest level remains 2, the last one gained by normal play.
        Pass(l[5], 2);
        Assert.False(Now(Progress.IsLevelUnlocked(l[6])));
        Assert.True(Now(Progress.IsNewestLevel(l[2])));

        // Passing 2, 3 and 4 opens 3, 4 and 5 in turn. When 5 joins the normal list its
        // advertisement entry is removed, so it is not held twice.
        Pass(l[2], 1);
        Pass(l[3], 1);
        Pass(l[4], 1);
        Assert.Equal([0, 1, 2, 3, 4, 5], Progress.UnlockedLevels);
        Assert.Empty(Progress.UnlockedLevelAds);
        Assert.False(Now(Progress.IsLevelAdsUnlocked(l[5])));
        Assert.True(Now(Progress.IsNewestLevel(l[5])));
    }

    /// <summary>
    /// The order of the list matters: in [0, 3, 1] the newest is position 1 because it stands last,
    /// although 3 is larger.
    /// </summary>
    [Fact]
    public void The_newest_level_is_the_last_unlocked_not_the_largest_and_none_when_the_list_is_empty()
    {
        var l = Catalog(4);
        Progress.LoadData(new GameData { UnlockedLevels = [0, 3, 1] });
        Assert.True(Now(Progress.IsNewestLevel(l[1])));
        Assert.False(Now(Progress.IsNewestLevel(l[3])));

        Progress.LoadData(new GameData { UnlockedLevels = [] });
        Assert.False(Now(Progress.IsNewestLevel(l[0])));
    }

    /// <summary>
    /// With two levels the positions are 0 and 1, yet passing the second stores 2. Readers of the
    /// list must therefore accept a position with no level behind it.
    /// </summary>
    [Fact]
    public void Passing_the_last_level_records_the_position_past_the_end()
    {
        var l = Catalog(2);
        Pass(l[0], 1);
        Pass(l[1], 1);
        Assert.Equal([0, 1, 2], Progress.UnlockedLevels);
    }

    [Fact]
    public void Before_the_record_loads_queries_and_results_wait_and_a_save_writes_nothing()
    {
        var l = Catalog(2);
        // Removing the loaded instance makes the next read of Instance give a new one that has no
        // record yet.
        GameObject.Destroy(Progress.GameObject);
        Frames(1);
        var early = UserData.Instance;
        Assert.False(early.WasLoaded);

        // The result is handed in before the query, and both wait. Level 1 can only read as open
        // later if the waiting result is applied before the query is answered.
        early.OnPassedLevel(l[0], 2);
        var open = early.IsLevelUnlocked(l[1]);
        var record = new GameData { UnlockedLevels = [0], LevelStars = new() { ["L1"] = 1 } };
        early.SaveData(record);
        Frames(3);
        Assert.False(open.IsCompleted);
        // The record still holds just its own L1 entry, so the early save has not overwritten
        // stored progress with empty data.
        Assert.Equal(1, Assert.Single(record.LevelStars!).Value);

        early.LoadData(record);
        Frames(2);
        Assert.True(Completed(open));
        Assert.Equal(2, record.LevelStars!["L0"]);
        Assert.Equal([0, 1], record.UnlockedLevels);
    }

    /// <summary>
    /// The event carries the new amount, not the change: 30, then 30 + 20 = 50, then 50 - 60 = -10.
    /// The amount is not held at zero.
    /// </summary>
    [Fact]
    public void Adding_coins_posts_the_resource_event_with_the_new_amount_also_when_it_falls()
    {
        var seen = new List<object?>();
        EventDispatcher.Instance.Register(EventID.ON_ADD_RESOURCE_ + "Coin", seen.Add);
        Progress.SetUserResource(UserResource.Coin, 30);
        Progress.AddUserResource(UserResource.Coin, 20);
        Progress.AddUserResource(UserResource.Coin, -60);

        Assert.Equal([30, 50, -10], seen.Cast<int>());
        Assert.Equal(-10, Progress.GetUserResource(UserResource.Coin));
    }

    /// <summary>
    /// Reading has a side effect: a missing resource is entered in the map with 0, and a record
    /// without a map gets one first.
    /// </summary>
    [Fact]
    public void A_resource_never_held_reads_0_and_is_added()
    {
        Progress.LoadData(new GameData { UserResources = null });
        Assert.Equal(0, Progress.GetUserResource(UserResource.ItemHint));
        Assert.True(Progress.UserResources.ContainsKey(UserResource.ItemHint));
    }

    [Fact]
    public void Claiming_a_chest_twice_keeps_one_entry()
    {
        Progress.ClaimChest(15);
        Progress.ClaimChest(15);
        Assert.Equal([15], Progress.ChestRewardClaimed);
        Assert.True(Progress.IsChestClaimed(15));
        Assert.False(Progress.IsChestClaimed(30));
    }

    /// <summary>
    /// Nothing is saved here. The changes show up in the record because progress uses the record's
    /// own lists and maps, so code that changes either one changes both.
    /// </summary>
    [Fact]
    public void Loading_shares_the_records_collections_so_changes_are_in_the_record_at_once()
    {
        var l = Catalog(2);
        var record = new GameData();
        Progress.LoadData(record);
        Pass(l[0], 2);
        Progress.ClaimChest(5);
        Progress.AddUserResource(UserResource.Coin, 7);

        Assert.Equal(2, record.LevelStars!["L0"]);
        Assert.Equal([0, 1], record.UnlockedLevels);
        Assert.Equal([5], record.ChestRewardClaimed);
        Assert.Equal(7, record.UserResources![UserResource.Coin]);
    }

    /// <summary>
    /// The sound volume and track come from the loaded record and the other two values from the
    /// setters, so the save is shown to merge both. Null maps in the source reach the target as
    /// empty maps, never as null.
    /// </summary>
    [Fact]
    public void Saving_writes_settings_and_progress_and_missing_maps_as_empty_ones()
    {
        Progress.LoadData(new GameData { LevelStars = null, UserResources = null, SfxVolume = 0.5f, PlayingTrack = 2 });
        Progress.SetBGMVolume(0.25f);
        Progress.SetVibrate(false);
        var target = new GameData();

        Progress.SaveData(target);

        Assert.Equal((0.5f, 0.25f, false, 2), (target.SfxVolume, target.BgmVolume, target.IsVibrate, target.PlayingTrack));
        Assert.Empty(target.LevelStars!);
        Assert.Empty(target.UserResources!);
    }

    /// <summary>
    /// Track 9 is outside the known range and falls back to BGM1, while the volumes from the same
    /// record are still used.
    /// </summary>
    [Fact]
    public void Loading_sets_the_output_volumes_and_plays_the_stored_track_and_a_track_out_of_range_plays_bgm1()
    {
        Progress.LoadData(new GameData { SfxVolume = 0.2f, BgmVolume = 0.6f, PlayingTrack = 9 });
        Frames(1);

        var audio = AudioManager.Instance;
        Assert.Equal(0.2f, audio.GetOutputVolume(OutputGroup.SFX));
        Assert.Equal(0.6f, audio.GetOutputVolume(OutputGroup.Music));
        Assert.Equal(Track.BGM1, Progress.PlayingTrack);
        // Single also proves that no second music source was started beside the looping one.
        var music = Assert.Single(audio.Playing, s => s.Kind == AudioClipKind.Music);
        Assert.Equal(("BGM1", 0.6f, true), (music.Id, music.Volume, music.Loop));
        Assert.Equal("BGM1", Progress.GetPlayingBGMClip()?.Key);
    }
}
