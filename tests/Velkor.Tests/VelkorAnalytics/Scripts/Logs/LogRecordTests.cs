/*
 * Pins the exact JSON text that each log kind produces, and the rules behind it for keys, nulls,
 * numbers, counters and masking. The golden test applies fixed facts, lets Golden build a log
 * together with its expected text, and compares that text with what DataWrapper writes. Golden
 * puts the text together from the kind's own fields, the shared block from Common and the extras
 * from GoldenFacts. The other tests look at single rules through ToDictionary, LogJson,
 * MessageDecorator or the captured log lines. A field added, renamed or moved in a log class has
 * to be matched here.
 */
using Kovra.Engine;

namespace Velkor.Tests;

/// <summary>The warehouse form of every log kind: member order, key texts, null rules and number forms.</summary>
[Collection(KitStateCollection.Name)]
public class LogRecordTests
{
    /// <summary>
    /// Each text selects an arm of the switch in Golden. Text without an arm of its own falls
    /// through to the session log, as "session" itself does, so a new kind needs both an entry here
    /// and an arm there.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "ad", "banner ad", "event", "funnel", "level", "in-app", "property", "resource", "retention", "session",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_writes_its_own_fields_then_the_common_fields_then_the_extras_in_the_golden_form(string kind)
    {
        using var run = new KitRun();
        // The facts must be in place before Golden runs, because the log is constructed inside it
        // and constructors already read and change the kit's counters.
        GoldenFacts.Apply();
        var (log, expected) = Golden(kind);

        Assert.Equal(expected, new DataWrapper(GoldenFacts.Fix(log)).data);
    }

    [Fact]
    public void The_api_id_counts_each_kind_on_its_own_from_zero_and_goes_on_after_a_restart()
    {
        var run = new KitRun();
        try
        {
            _ = VGameObj.Instance;
            Assert.Equal([0, 1], new[] { new VPropertyLog("a", "1", 0, null).apiId, new VPropertyLog("a", "2", 0, null).apiId });
            // Two property logs have already been made, yet the first resource log gets 0: the
            // counters are kept per kind.
            Assert.Equal(0, new VResourceLog(FlowType.Sink, "coin", "gold", "hint", 5, null).apiId);
            Platform.RaisePause(true);
            run = run.Restart();

            // The earlier run used 0 and 1 for this kind, so 2 shows that the counter was stored
            // and not started afresh.
            Assert.Equal(2, new VPropertyLog("a", "3", 0, null).apiId);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void A_null_ab_testing_variable_leaves_its_key_out_while_a_missing_app_version_is_written_as_null()
    {
        using var run = new KitRun();
        GoldenFacts.Apply();
        var log = new VRetentionLog(new DateTime(2024, 5, 1));
        // Both members are set to null but follow different rules: the app version keeps its key
        // with a null value, while the testing value loses its key altogether.
        log.appVersion = null;
        log.abTestingValue = null;

        var map = log.ToDictionary();

        Assert.True(map.ContainsKey("appVersion$"));
        Assert.Null(map["appVersion$"]);
        Assert.False(map.ContainsKey("abTestingValue$"));
        Assert.False(map.ContainsKey("abTestingVariable$"));
    }

    [Fact]
    public void A_field_of_the_kind_wins_over_the_extra_of_the_same_key_and_conversion_data_adds_its_values()
    {
        using var run = new KitRun();
        GoldenFacts.Apply();
        // The types are mixed on purpose of the check: the text "true" must come out as a boolean
        // and the number 12 as the text "12". No campaign id is given, so its key must be missing
        // from the map.
        VelkorAppsFlyerAndAdjust.Parse("""{"af_status":"Non-organic","is_first_launch":"true","cost_cents_USD":12,"media_source":"net"}""");

        var map = new ShadowingLog().ToDictionary();

        // The key occurs once in the map, with the value of the log's own field rather than the
        // device's id.
        Assert.Equal("mine", map["deviceId"]);
        Assert.Equal("Non-organic", map["appsflyerAfStatus"]);
        Assert.Equal(true, map["appsflyerIsFirstLaunch"]);
        Assert.Equal("12", map["appsflyerCostCentsUsd"]);
        Assert.Equal("net", map["appsflyerMediaSource"]);
        Assert.False(map.ContainsKey("appsflyerCampaignID"));
    }

    /// <summary>
    /// A whole number gets ".0", so 440 becomes 440.0, while 1E-07 already has an exponent and
    /// stays as it is. NaN has no JSON form and is written as null.
    /// </summary>
    [Theory]
    [InlineData(0d, "0.0")]
    [InlineData(440d, "440.0")]
    [InlineData(0.1d, "0.1")]
    [InlineData(1e-7, "1E-07")]
    [InlineData(1e21, "1E+21")]
    [InlineData(double.NaN, "null")]
    public void Floating_point_numbers_always_carry_a_fraction_or_an_exponent(double value, string written)
    {
        Assert.Equal("{\"v\":" + written + "}", LogJson.Write([new("v", value)], "test"));
    }

    [Fact]
    public void Floats_decimals_enumerations_and_whole_numbers_keep_their_own_forms()
    {
        var map = new OrderedDictionary<string, object?>
        {
            ["f"] = 0.1f, ["m"] = 0m, ["m2"] = 6.98m, ["e"] = LevelStatus.ReplayFail, ["l"] = long.MaxValue, ["b"] = false, ["s"] = "a\"<b>",
        };

        // The float is written as 0.1, not as its widened double 0.10000000149011612. A decimal
        // zero gets a fraction, an enumeration becomes its number, and the quote is escaped while
        // the angle brackets stay.
        Assert.Equal("{\"f\":0.1,\"m\":0.0,\"m2\":6.98,\"e\":3,\"l\":9223372036854775807,\"b\":false,\"s\":\"a\\\"<b>\"}", LogJson.Write(map, "test"));
        // A value of a type the writer has no form for raises an exception instead of being turned
        // into text.
        Assert.Throws<VSdkException>(() => LogJson.Write([new("d", DateTime.Now)], "test"));
    }

    [Theory]
    [InlineData("price")]
    [InlineData("amount")]
    [InlineData("priority")]
    [InlineData("level")]
    [InlineData("revenue")]
    [InlineData("revenue NaN")]
    public void A_negative_number_given_to_a_log_is_logged_as_an_invalid_field_and_stored_as_zero(string what)
    {
        using var run = new KitRun();
        // Each arm constructs a log with one bad number and reads the field back, so the value
        // shows what was stored, not what was passed. The last arm serves "revenue NaN": a value
        // that is not a number is treated like a negative one.
        var (value, field, kind) = what switch
        {
            "price" => (new VInAppLog("p", -1.5m, "USD", "shop", "t", null, null, null).localizedPrice.ToString(), "localizedPrice", "AppLog"),
            "amount" => (new VResourceLog(FlowType.Sink, "i", "c", "id", -3, null).amount.ToString(), "amount", "sourceLog"),
            "priority" => (new VPropertyLog("n", "v", -2, null).priority.ToString(), "priority", "opertyLog"),
            "level" => (new VLevelLog(-4, "normal", LevelStatus.Start, TimeSpan.Zero, null).currentLevel.ToString(), "currentLevel", "velLog"),
            "revenue" => (new VAdLog(AdType.Reward, "home", "exact", "us", -0.2, "net", "max", null, null).adRev.ToString(), "adRev", "Log"),
            _ => (new VAdLog(AdType.Reward, "home", "exact", "us", double.NaN, "net", "max", null, null).adRev.ToString(), "adRev", "Log"),
        };

        // The kind is named as the warehouse's tools expect it: the class name without its first three characters.
        Assert.Equal("0", value);
        // The expected text stops at the opening quote of the input value, since that value
        // differs from row to row.
        Assert.Contains(run.Texts(LogLevel.Error), t => t.Contains("Dwh Log invalid field: the value of field " + field + " of " + kind + " must be non-negative, input value '", StringComparison.Ordinal));
    }

    [Fact]
    public void A_constructor_writes_its_arguments_on_one_trace_line_with_a_purchase_token_masked()
    {
        using var run = new KitRun();
        _ = new VAdLog(AdType.Interstitial, "home", null, null);
        _ = new VInAppLog("gems", 1m, "USD", "shop", "t-1", "secret-purchase-token-1234", null, null);

        // Arguments appear in constructor order, and a null one is written as "null" so that the
        // positions stay readable.
        Assert.True(run.Logged(LogLevel.Info, "VAdLog : [ Interstitial | home | null | null ]"));
        // Of the token only the last four characters remain, after four asterisks.
        Assert.True(run.Logged(LogLevel.Info, "VInAppLog : [ gems | 1 | USD | shop | t-1 | ****1234 | null | null ]"));
        Assert.False(run.Logged("secret-purchase-token"));
    }

    [Fact]
    public void The_map_helpers_add_only_where_their_rule_allows_and_put_fails_on_an_existing_key()
    {
        var map = new OrderedDictionary<string, object?>();
        // The helpers return the map, so calls can be nested. From the inside out: "a" is set to
        // 1, the null for "n" is dropped, and 2 is refused because "a" exists.
        MessageDecorator.PutIfAbsent(MessageDecorator.PutIfNotNull(MessageDecorator.Put(map, "a", 1), "n", null), "a", 2);
        // This helper looks only at the key, so the null is stored; the next line's helper looks
        // at the value too and leaves "y" out.
        MessageDecorator.PutIfAbsent(map, "z", null);
        MessageDecorator.PutIfAbsentAndNotNull(MessageDecorator.PutIfAbsentAndNotNull(map, "y", null), "a", 3);

        Assert.Equal(["a", "z"], map.Keys);
        Assert.Equal(1, map["a"]);
        Assert.Throws<ArgumentException>(() => MessageDecorator.Put(map, "a", 4));
        // A key holding null still counts as existing, so adding 4 under "z" fails although the
        // new value is not null.
        Assert.Throws<ArgumentException>(() => MessageDecorator.PutIfNotNull(map, "z", 4));
        Assert.Equal(("level$", "accountId$$"), (MessageDecorator.AsSortKey("level"), MessageDecorator.AsDistKey("accountId")));
    }

    /// <summary>
    /// Builds the block of common fields, in the order the writer must keep. It ends with a comma
    /// because the extras always follow. The defaults fit a player without purchases or counted
    /// ads. The adLtv argument is a whole member with its own comma, not just a value, because that
    /// member is missing altogether when a log has no lifetime value.
    /// </summary>
    private static string Common(int adCount = 0, int inAppCount = 0, string inAppLtv = "0.0", string maxInApp = "0.0",
        string currency = "unknown", string adLtv = "", int level = 0) =>
        "\"appVersion$\":\"1.2.0\",\"abTestingValue$\":\"\",\"retentionDay$\":0,\"level$\":" + level + ",\"sessionId\":1,"
        + "\"sessionUid\":\"" + GoldenFacts.SessionUid + "\",\"inAppCount\":" + inAppCount + ",\"adCount\":" + adCount
        + ",\"interAdCount\":0,\"rewardAdCount\":0,\"uuid\":\"" + GoldenFacts.Uuid + "\",\"inAppLtv\":" + inAppLtv
        + ",\"maxInApp\":" + maxInApp + ",\"ltvIsoCurrencyCode\":\"" + currency + "\"," + adLtv
        + "\"sessionsSum\":0,\"activeDays\":0,\"apiId\":0,";

    private static (BaseVelkorLog Log, string Json) Golden(string kind)
    {
        var extras = GoldenFacts.Extras;
        // Expected numbers follow from the constructors. Durations lose their fraction: 41.9 s
        // becomes 41 and 95.7 s becomes 95. An interstitial raises adCount to 1, while a banner
        // raises only its typeCount. A first purchase already counts itself in the common fields,
        // and it adds the first purchase's day and level to the extras, which the Replace call
        // inserts just before idFv; if that member were renamed in the extras, the replacement
        // would silently do nothing.
        return kind switch
        {
            "ad" => (new VAdLog(AdType.Interstitial, "home", null, null),
                "{\"type$\":1,\"adWhere$\":\"home\",\"typeCount\":1," + Common(adCount: 1) + extras + "}"),
            "banner ad" => (new VAdLog(AdType.Banner, "bottom", "exact", "us", 0.003, "net", "max", 0, 0.5),
                "{\"type$\":0,\"adWhere$\":\"bottom\",\"typeCount\":1,\"adPrecision\":\"exact\",\"adCountry\":\"us\",\"adNetwork\":\"net\","
                + "\"adMediation\":\"max\",\"adRev\":0.003,\"currentLevel\":0," + Common(adLtv: "\"adLtv\":0.5,") + extras + "}"),
            "event" => (new VEventLog("chest_open", new Dictionary<string, object?> { ["stars"] = 12, ["kind"] = "gold" }, null),
                "{\"eventName$\":\"chest_open\",\"paramsStr\":\"{\\\"stars\\\":12,\\\"kind\\\":\\\"gold\\\"}\"," + Common() + extras + "}"),
            "funnel" => (new VFunnelLog("tutorial", "drag", 0, 2),
                "{\"funnelName$\":\"tutorial\",\"funnelDay$\":\"" + VTime.DateToString(DateTime.Today) + "\",\"priority$\":0,\"action\":\"drag\","
                + "\"currentLevel\":2," + Common() + extras + "}"),
            "level" => (new VLevelLog(12, "normal", LevelStatus.Pass, TimeSpan.FromSeconds(41.9), null),
                "{\"currentLevel$\":12,\"difficulty$\":\"normal\",\"status$\":1,\"duration\":41,\"failCount\":0,\"playCount\":0,"
                + Common() + extras + "}"),
            "in-app" => (new VInAppLog("gems", 1.99m, "EUR", "shop", "t-1", "tok-1", 3, "card"),
                "{\"productId$\":\"gems\",\"where$\":\"shop\",\"isoCurrencyCode\":\"EUR\",\"transactionId\":\"t-1\",\"localizedPrice\":1.99,"
                + "\"purchaseToken\":\"tok-1\",\"currentLevel\":3,\"purchaseMethod\":\"card\","
                + Common(inAppCount: 1, inAppLtv: "1.99", maxInApp: "1.99", currency: "EUR")
                + extras.Replace("\"idFv\":null", "\"firstIapDay\":\"" + VTime.DateToString(DateTime.UtcNow) + "\",\"firstIapLevel\":0,\"idFv\":null", StringComparison.Ordinal) + "}"),
            "property" => (new VPropertyLog("skin", "blue", 2, null),
                "{\"pName$\":\"skin\",\"pValue$\":\"blue\",\"priority\":2," + Common() + extras + "}"),
            "resource" => (new VResourceLog(FlowType.Source, "currency", "coin", "chest", 250, 7),
                "{\"flowType$\":0,\"itemType$\":\"currency\",\"currency$\":\"coin\",\"itemId\":\"chest\",\"amount\":250,\"currentLevel\":7,"
                + Common() + extras + "}"),
            "retention" => (new VRetentionLog(new DateTime(2024, 5, 1)),
                "{\"localDate\":\"2024-05-01\"," + Common() + extras + "}"),
            _ => (new VSessionLog("USER_TOTAL_TIME", TimeSpan.FromSeconds(95.7), null),
                "{\"gameMode$\":\"USER_TOTAL_TIME\",\"sessionTime\":95,\"modeTotalTime\":95," + Common() + extras + "}"),
        };
    }

    /// <summary>A log of the game's own whose field takes the key of an extra.</summary>
    private sealed class ShadowingLog : BaseVelkorLog
    {
        /// <summary>
        /// The name must equal the extra's key exactly, since the field name becomes the key in the
        /// map.
        /// </summary>
        public string deviceId = "mine";
    }
}
