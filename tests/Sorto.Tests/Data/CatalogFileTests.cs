/*
 * Reads catalogs through Assets.LoadJson, both the shipped one and small ones registered as text
 * under a key of their own. The constructor starts an engine host on the repository's content,
 * which must exist before any Assets call, and Dispose ends it. The test runner builds a new
 * instance for each test, so registered texts are used with a fresh host.
 */
using System.Globalization;
using Kovra.Engine;

namespace Sorto.Tests.Data;

/// <summary>The catalog as the content system reads it: the shipped file and the test catalog.</summary>
public sealed class CatalogFileTests : IDisposable
{
    private readonly EngineHost host;

    public CatalogFileTests()
    {
        host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = TestPaths.RepositoryContent });
    }

    [Fact]
    public void The_shipped_catalog_loads_with_its_levels_thresholds_and_chests()
    {
        var catalog = Assets.LoadJson<Kovra.Sorto.GameData>(AssetKeys.GAME_DATA);

        Assert.NotEmpty(catalog.Levels);
        // Level names must be the numbers 1 to n in list order, without gaps or leading zeros.
        // Adding, removing or moving a level in the file means renumbering those after it, and
        // their templates follow the same name.
        Assert.Equal(Enumerable.Range(1, catalog.Levels.Count).Select(n => n.ToString(CultureInfo.InvariantCulture)), catalog.Levels.Select(l => l.LevelName));
        Assert.All(catalog.Levels, l => Assert.Equal("Levels/" + l.LevelName, l.LevelTemplate));
        Assert.All(catalog.Levels, l => Assert.True(l.LevelDuration > 0f));
        Assert.Equal(catalog.Levels.Count, catalog.Levels.Select(l => l.LevelName).Distinct().Count());
        // Between the two thresholds lies the two-star range, so it would vanish if they met or
        // crossed.
        Assert.True(catalog.OneStarThreshold < catalog.ThreeStarThreshold);
        Assert.NotEmpty(catalog.ChestRewards);
        // The first level must cost no stars, since a new player has none.
        Assert.Equal(0, catalog.Levels[0].StarsRequire);
    }

    [Fact]
    public void Every_field_of_a_record_is_read_and_missing_ones_keep_their_defaults()
    {
        Assets.RegisterText("Catalog/Full", """
            {
              "levels": [
                { "levelName": "001", "levelDuration": 90, "levelTemplate": "Levels/A", "starsRequire": 4,
                  "firstTimeReward": { "Coin": 20, "ItemHint": 1 }, "recurringTimeReward": { "Coin": 2 }, "hints": [] },
                { "levelName": "002" }
              ],
              "starConfig": { "x": 0.3, "y": 0.8 },
              "chestRewards": [ { "starsRequire": 9, "rewardAmount": 2, "rewardType": "ItemTime" } ]
            }
            """);

        var catalog = Assets.LoadJson<Kovra.Sorto.GameData>("Catalog/Full");

        var first = catalog.Levels[0];
        Assert.Equal(("001", 90f, "Levels/A", 4), (first.LevelName, first.LevelDuration, first.LevelTemplate, first.StarsRequire));
        Assert.Equal(20, first.FirstTimeReward[UserResource.Coin]);
        Assert.Equal(1, first.FirstTimeReward[UserResource.ItemHint]);
        Assert.Equal(2, first.RecurringTimeReward[UserResource.Coin]);
        var second = catalog.Levels[1];
        // The second record gives only its name, so the duration of 60 and the rewards of 50 and 5
        // coins are the defaults.
        Assert.Equal((60f, 50, 5), (second.LevelDuration, second.FirstTimeReward[UserResource.Coin], second.RecurringTimeReward[UserResource.Coin]));
        // The file's x is the one-star threshold and its y the three-star threshold.
        Assert.Equal((0.3f, 0.8f), (catalog.OneStarThreshold, catalog.ThreeStarThreshold));
        var chest = Assert.Single(catalog.ChestRewards);
        Assert.Equal((9, 2, UserResource.ItemTime), (chest.StarsRequire, chest.RewardAmount, chest.RewardType));
    }

    [Fact]
    public void An_empty_catalog_loads()
    {
        Assets.RegisterText("Catalog/Empty", "{}");
        var catalog = Assets.LoadJson<Kovra.Sorto.GameData>("Catalog/Empty");
        Assert.Empty(catalog.Levels);
        Assert.Equal((0.36f, 0.75f), (catalog.OneStarThreshold, catalog.ThreeStarThreshold));
    }

    [Fact]
    public void A_misspelt_field_is_refused_with_its_name()
    {
        Assets.RegisterText("Catalog/Bad", """{ "levels": [ { "levelNmae": "x" } ] }""");
        // Unknown fields are an error and not skipped, so a typing mistake cannot quietly leave a
        // default in place.
        var e = Assert.Throws<ContentException>(() => Assets.LoadJson<Kovra.Sorto.GameData>("Catalog/Bad"));
        Assert.Contains("levelNmae", e.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        host.Dispose();
    }
}
