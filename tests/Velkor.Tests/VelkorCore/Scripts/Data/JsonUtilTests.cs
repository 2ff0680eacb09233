/*
 * Checks how JsonUtil writes and reads the kit's data: type tags, member matching and dates. Most
 * tests turn a value into text with ToJson, look at the text, then read it back with FromJson;
 * FromNetworkJson is the separate reader for answers from outside. Tags work only for types handed
 * to AllowTypeTags, which the static constructor does before the first test runs. Date tests that
 * depend on the local zone run their checks inside WithLocalZone, which swaps the process's zone
 * and puts it back.
 */
using System.Text.Json;

namespace Velkor.Tests;

public class JsonUtilTests
{
    public interface IStoredKind
    {
        string Name { get; }
    }

    public sealed class KindA : IStoredKind
    {
        public string Name => "a";

        public int count;
    }

    public sealed class KindB : IStoredKind
    {
        public string Name => "b";

        public string? text;
    }

    public sealed class Holder
    {
        /// <summary>
        /// The element type is an interface, so the text must name the concrete kind or the reader
        /// could not tell which one to build.
        /// </summary>
        public List<IStoredKind> items = [];

        /// <summary>
        /// With no declared shape, a value here is read as a JsonElement, whatever the text says
        /// about its type.
        /// </summary>
        public object? anything;

        public DateTime when;

        public int Number { get; set; }
    }

    /// <summary>
    /// The allow list is static state of JsonUtil, so registering it once, ahead of the first test
    /// instance, serves the whole class. The interface is listed together with its two kinds.
    /// </summary>
    static JsonUtilTests() => JsonUtil.AllowTypeTags(typeof(IStoredKind), typeof(KindA), typeof(KindB));

    [Fact]
    public void Allowed_kinds_come_back_as_the_same_kind_with_their_fields()
    {
        var holder = new Holder { items = [new KindA { count = 3 }, new KindB { text = "t" }] };
        var json = JsonUtil.ToJson(holder);

        Assert.Contains("\"$type\"", json, StringComparison.Ordinal);
        var back = JsonUtil.FromJson<Holder>(json)!;
        Assert.Equal(3, Assert.IsType<KindA>(back.items[0]).count);
        Assert.Equal("t", Assert.IsType<KindB>(back.items[1]).text);
    }

    [Fact]
    public void Exact_types_carry_no_tag_and_object_values_read_as_plain_json()
    {
        // The declared and the actual type are both KindA here, so the reader needs no tag. In
        // Holder.items the declared type is the interface, and there the tag appears.
        var json = JsonUtil.ToJson(new KindA { count = 1 });
        Assert.DoesNotContain("$type", json, StringComparison.Ordinal);

        // A tag naming some other type in a value of the universal object type constructs nothing.
        var back = JsonUtil.FromJson<Holder>("{\"anything\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}}")!;
        var value = Assert.IsType<JsonElement>(back.anything);
        Assert.Equal(JsonValueKind.Object, value.ValueKind);
    }

    [Fact]
    public void A_tag_outside_the_allow_list_is_refused()
    {
        // The tag sits in a list of IStoredKind, where tags do count, unlike the object member in
        // the test above. System.Object was not registered, so reading fails instead of falling
        // back to some default.
        const string json = "{\"items\":[{\"$type\":\"System.Object\"}]}";
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<Holder>(json));
    }

    [Fact]
    public void Network_answers_are_read_without_any_polymorphism()
    {
        var tagged = JsonUtil.ToJson(new Holder { items = [new KindA { count = 3 }] });
        // Holder.items needs a tag to pick a kind, and this reader does not follow tags, so the
        // same text that FromJson accepts fails. Which exception is raised is left open.
        Assert.ThrowsAny<Exception>(() => JsonUtil.FromNetworkJson<Holder>(tagged));
        // Here the target is a concrete type, so "$type" is just one more unknown member: it is
        // skipped and count is still read.
        var plain = JsonUtil.FromNetworkJson<KindA>("{\"$type\":\"x\",\"count\":2}")!;
        Assert.Equal(2, plain.count);
    }

    [Fact]
    public void Dates_use_the_kit_format_and_members_match_ignoring_case()
    {
        var when = new DateTimeOffset(2024, 5, 1, 13, 45, 10, TimeSpan.FromHours(7));
        Assert.Equal("\"2024-05-01 13:45:10+07:00\"", JsonUtil.ToJson(when));
        // The same moment in UTC: 13:45:10 less the 7 hours of offset is 06:45:10, written with
        // +00:00 and not with a Z.
        Assert.Equal("\"2024-05-01 06:45:10+00:00\"", JsonUtil.ToJson(when.UtcDateTime));

        // A time of no stated kind is the local clock's: written as given, with the local offset, and read back unchanged.
        WithLocalZone("Asia/Ho_Chi_Minh", () =>
        {
            var unspecified = new DateTime(2024, 5, 1, 13, 45, 10);
            Assert.Equal("\"2024-05-01 13:45:10+07:00\"", JsonUtil.ToJson(unspecified));
            Assert.Equal(unspecified, JsonUtil.FromJson<DateTime>(JsonUtil.ToJson(unspecified)));
            Assert.Equal("\"2024-05-01 13:45:10+07:00\"", JsonUtil.ToJson(DateTime.SpecifyKind(unspecified, DateTimeKind.Local)));
        });

        var back = JsonUtil.FromJson<Holder>("{\"WHEN\":\"2024-05-01 06:45:10+00:00\",\"number\":4,\"unknown\":true}")!;
        Assert.Equal(when.UtcDateTime, back.when);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.when.Kind);
        Assert.Equal(4, back.Number);
    }

    /// <summary>
    /// The field and the first property differ only in the case of one letter, so a reader that
    /// ignores case alone could not keep them apart. Other has no such twin.
    /// </summary>
    public sealed class Twins
    {
        public int value;

        public int Value { get; set; }

        public string? Other { get; set; }
    }

    [Fact]
    public void Members_that_differ_only_in_case_are_each_matched_by_their_own_spelling_first()
    {
        var json = JsonUtil.ToJson(new Twins { value = 1, Value = 2 });
        Assert.Contains("\"value\":1", json, StringComparison.Ordinal);
        Assert.Contains("\"Value\":2", json, StringComparison.Ordinal);

        var back = JsonUtil.FromJson<Twins>(json)!;
        Assert.Equal((1, 2), (back.value, back.Value));

        // Other letter case still finds a member, and a member without a twin is found whatever its case.
        var loose = JsonUtil.FromJson<Twins>("{\"OTHER\":\"o\",\"vALUE\":5}")!;
        Assert.Equal("o", loose.Other);
        // The spelling vALUE fits neither twin exactly. The sum is 5 whichever of them received
        // it, so the test does not fix which one wins.
        Assert.Equal(5, loose.value + loose.Value);
    }

    [Theory]
    // Offsets of year 1 are the zones' local mean times (+07:06, +05:42, -04:57).
    [InlineData("Asia/Ho_Chi_Minh", "0001-01-01 00:00:00+07:")]
    [InlineData("Asia/Kathmandu", "0001-01-01 00:00:00+05:")]
    [InlineData("America/New_York", "0001-01-01 00:00:00-04:")]
    [InlineData("UTC", "0001-01-01 00:00:00+00:00")]
    public void An_unset_date_is_written_and_read_back_in_every_zone(string zone, string expected)
    {
        WithLocalZone(zone, () =>
        {
            // A record whose date was never set is saved and read like any other.
            var json = JsonUtil.ToJson(new Holder { Number = 1 });
            // For the local mean time zones the expected text stops after the offset's hour, so
            // its minutes are not checked. The whole JSON is passed as the failure message.
            Assert.True(json.Contains("\"when\":\"" + expected, StringComparison.Ordinal), json);
            Assert.Equal(DateTime.MinValue.Ticks, JsonUtil.FromJson<Holder>(json)!.when.Ticks);

            // The text of a stored file from such a zone reads here too, in any zone.
            var stored = JsonUtil.FromJson<Holder>("{\"when\":\"0001-01-01 00:00:00+07:00\"}")!;
            // Midnight of year 1 at +07:00 is 17:00 of the day before in UTC, which DateTime
            // cannot hold. Reading must therefore stop at the lower limit instead of throwing, and
            // only the date is compared.
            Assert.Equal(DateTime.MinValue.Date, stored.when.Date);
            Assert.Equal(DateTimeOffset.MinValue, JsonUtil.FromJson<DateTimeOffset>("\"0001-01-01 00:00:00+07:00\""));
        });
    }

    [Fact]
    public void The_last_date_is_written_and_read_back_west_of_utc()
    {
        WithLocalZone("America/Los_Angeles", () =>
        {
            var json = JsonUtil.ToJson(DateTime.MaxValue);
            // At -08:00 this moment is 07:59:59 on the first day of year 10000 in UTC, past the
            // largest DateTime, so a plain conversion to UTC would overflow.
            Assert.Equal("\"9999-12-31 23:59:59-08:00\"", json);
            // The text keeps whole seconds only. MaxValue ends in .9999999, so taking off
            // 9,999,999 ticks gives the 23:59:59 that can come back.
            Assert.Equal(DateTime.MaxValue.AddTicks(-9_999_999), JsonUtil.FromJson<DateTime>(json));
            Assert.Equal(DateTimeOffset.MaxValue.Date, JsonUtil.FromJson<DateTimeOffset>("\"9999-12-31 23:59:59-08:00\"").Date);
        });
    }

    /// <summary>Runs <paramref name="body"/> with another local time zone (switchable in-process on Unix only).</summary>
    private static void WithLocalZone(string zone, Action body)
    {
        // On Windows the body is not run at all, so tests built on this helper pass there without
        // checking anything inside it.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var before = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo remembers the local zone, so the new TZ value takes effect only after its
        // cache is cleared. The same pair of steps, in the same order, is needed when restoring.
        TimeZoneInfo.ClearCachedData();
        try
        {
            body();
        }
        finally
        {
            // The zone belongs to the whole process, so it is put back even when an assertion in
            // the body throws. A null here removes the variable again.
            Environment.SetEnvironmentVariable("TZ", before);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
