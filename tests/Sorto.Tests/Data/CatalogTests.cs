/*
 * Covers the rules around the catalog in memory: star rating, shared loading, level lookup and the
 * defaults of its records. Loading tests set up Content, start calls on Manager and step frames,
 * because the returned tasks finish only as frames run. Lookup tests put records in place with
 * LoadCatalog and ask Manager directly.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Sorto;
using Sorto.Tests.Support;

namespace Sorto.Tests.Data;

public sealed class CatalogTests : GameFixture
{
    [Theory]
    [InlineData(75f, 3)]
    [InlineData(74.9f, 2)]
    [InlineData(36f, 1)]
    [InlineData(36.1f, 2)]
    public void Stars_with_the_default_thresholds(float timeLeft, int stars) =>
        Assert.Equal(stars, new Kovra.Sorto.GameData().StarsFor(timeLeft, 100f));

    [Fact]
    public void The_three_star_test_wins_when_thresholds_overlap()
    {
        var catalog = new Kovra.Sorto.GameData { StarConfig = new Vector2(0.8f, 0.5f) };
        // A share of 0.6 meets both tests, at least 0.5 for three stars and at most 0.8 for one,
        // so the order of the tests decides.
        Assert.Equal(3, catalog.StarsFor(60f, 100f));
        Assert.Equal(1, catalog.StarsFor(40f, 100f));
    }

    [Fact]
    public void Concurrent_first_calls_share_one_load_and_one_catalog()
    {
        Content.Catalog = new Kovra.Sorto.GameData();
        var a = Manager.GetGameData();
        // The second call comes before any frame has run, so it must join the load already under
        // way.
        var b = Manager.GetGameData();
        Frames(2);

        Assert.Same(Completed(a), Completed(b));
        Assert.Same(Completed(a), Completed(Manager.GetGameData()));
        Assert.Equal(1, Content.CatalogLoads);
    }

    [Fact]
    public void A_failed_load_reaches_every_waiter_and_the_next_call_tries_again()
    {
        Content.Catalog = new Kovra.Sorto.GameData();
        // One failure is enough for both callers because they wait on the same load. The failed
        // task must not be kept, or the third call would fail too; the total of 2 counts the
        // failed load and the successful one.
        Content.CatalogFailuresLeft = 1;
        var a = Manager.GetGameData();
        var b = Manager.GetGameData();
        Frames(2);
        Assert.True(a.IsFaulted);
        Assert.True(b.IsFaulted);
        Assert.Null(Manager.LoadedGameData);

        var c = Manager.GetGameData();
        Frames(2);
        Assert.True(c.IsCompletedSuccessfully);
        Assert.Equal(2, Content.CatalogLoads);
    }

    [Fact]
    public void Next_level_wraps_after_the_last_and_starts_over_for_a_stranger()
    {
        LevelData l1 = new(), l2 = new(), l3 = new();
        LoadCatalog(l1, l2, l3);

        Assert.Same(l2, Manager.GetNextLevel(l1));
        Assert.Same(l1, Manager.GetNextLevel(l3));
        // An unknown record has index -1, and the level after it is the first.
        Assert.Same(l1, Manager.GetNextLevel(new LevelData()));
        Assert.Equal(-1, Manager.LevelIndex(new LevelData()));
        Assert.Equal(2, Manager.LevelIndex(l3));
    }

    [Fact]
    public void Lookups_before_the_catalog_is_loaded_or_on_an_empty_one_answer_not_found_without_throwing()
    {
        Assert.Equal(-1, Manager.LevelIndex(new LevelData()));
        Assert.Single(Logs, l => l.Text.Contains("LevelIndex", StringComparison.Ordinal) && l.Text.Contains("not loaded", StringComparison.Ordinal));
        Assert.Null(Manager.GetNextLevel(new LevelData()));

        // Loaded but empty is a separate case: there is no first level to wrap round to, so the
        // answer is null.
        LoadCatalog();
        Assert.Equal(-1, Manager.LevelIndex(new LevelData()));
        Assert.Null(Manager.GetNextLevel());
    }

    [Fact]
    public void Records_are_told_apart_by_identity()
    {
        var twin1 = new LevelData("X", 30f, null, [], "Levels/X", 0);
        var twin2 = new LevelData("X", 30f, null, [], "Levels/X", 0);
        LoadCatalog(twin1, twin2);
        // The twins hold equal values, so a comparison by content would stop at the first and
        // return 0.
        Assert.Equal(1, Manager.LevelIndex(twin2));
    }

    [Fact]
    public void Record_defaults_and_the_full_constructor()
    {
        var d = new LevelData();
        Assert.Equal(("000", 60f, 0), (d.LevelName, d.LevelDuration, d.StarsRequire));
        Assert.Equal(50, d.FirstTimeReward[UserResource.Coin]);
        Assert.Equal(5, d.RecurringTimeReward[UserResource.Coin]);
        Assert.Empty(d.Hints);

        var avatar = new Sprite("Avatars/7", "Avatars/7", 64, 64);
        var hints = new List<Sprite> { new("Hints/A", "Hints/A", 8, 8) };
        var r = new LevelData("007", 90f, avatar, hints, "Levels/Level07", 12);
        // The constructor keeps the caller's list itself, so later changes to that list show in
        // the record.
        Assert.Same(hints, r.Hints);
        Assert.Equal(("007", 90f, avatar, "Levels/Level07", 12), (r.LevelName, r.LevelDuration, r.LevelAvatar, r.LevelTemplate, r.StarsRequire));
        // Each record needs its own reward table; with a shared default, changing one level's
        // reward would change others.
        Assert.NotSame(d.FirstTimeReward, new LevelData().FirstTimeReward);

        var chest = new ChestReward(10, 100, UserResource.ItemHint);
        Assert.Equal((10, 100, UserResource.ItemHint), (chest.StarsRequire, chest.RewardAmount, chest.RewardType));
    }
}
