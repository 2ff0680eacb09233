/*
 * Checks the device facts, the player records and the time helpers that the kit exposes through
 * static classes. A test opens a KitRun, drives VDeviceInfoRepo or VPlayerInfoRepo, and often
 * reads the same value straight from VDataPool to prove that it was stored and not just held in
 * memory. KitRun.Restart stands for a later start of the same install, while a separate KitRun is
 * a new install with nothing stored. Because the repos are static, the class joins the shared
 * xUnit collection, whose tests do not run in parallel with each other.
 */
using System.Globalization;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class DeviceAndPlayerInfoTests
{
    [Fact]
    public void Device_facts_are_filled_from_the_desktop_and_the_id_is_generated_once_and_kept()
    {
        // Restart returns a new run that replaces this one. A using variable cannot be reassigned,
        // so the finally block disposes whichever run is current when the test ends or fails.
        var run = new KitRun();
        try
        {
            _ = VGameObj.Instance;
            VDeviceInfoRepo.Init();
            var id = VDeviceInfoRepo.DeviceId;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(720, VDeviceInfoRepo.ScreenWidth);
            Assert.Equal(1280, VDeviceInfoRepo.ScreenHeight);
            Assert.Equal(320f, VDeviceInfoRepo.ScreenDpi);
            Assert.Equal("android", VDeviceInfoRepo.Platform);
            Assert.Equal("2.2.4", VDeviceInfoRepo.SdkCoreVersion);
            // Each text must equal its own lower-case form, so a single capital letter in one of
            // these facts fails the test.
            foreach (var text in new[] { VDeviceInfoRepo.PackageName, VDeviceInfoRepo.GameName, VDeviceInfoRepo.AppVersion, VDeviceInfoRepo.DeviceName, VDeviceInfoRepo.DeviceOs, VDeviceInfoRepo.DeviceModel, VDeviceInfoRepo.DeviceCpu, VDeviceInfoRepo.DeviceGpu })
            {
                Assert.False(string.IsNullOrWhiteSpace(text));
                Assert.Equal(text.ToLowerInvariant(), text);
            }

            Assert.False(string.IsNullOrWhiteSpace(VDeviceInfoRepo.IDFV));
            // The expected name is computed from the machine's own UI culture, so the test passes
            // under other system languages. The mapping itself is pinned by the Language test
            // below.
            Assert.Equal(VDeviceInfoRepo.LanguageName(CultureInfo.CurrentUICulture), VDeviceInfoRepo.Language);

            // Init runs a second time after the restart. Getting the same id back shows that it
            // was read from the store, since a newly generated one would differ.
            run = run.Restart();
            VDeviceInfoRepo.Init();
            Assert.Equal(id, VDeviceInfoRepo.DeviceId);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void Two_installs_get_different_ids()
    {
        string first;
        using (var run = new KitRun())
        {
            VDeviceInfoRepo.Init();
            // Copied to a local because the next Init overwrites the static property.
            first = VDeviceInfoRepo.DeviceId;
        }

        using (var run = new KitRun())
        {
            VDeviceInfoRepo.Init();
            Assert.NotEqual(first, VDeviceInfoRepo.DeviceId);
        }
    }

    /// <summary>
    /// The rows are raw JSON. The first two parse as text but hold an id that is not valid, while
    /// the number and the object are not text at all. All four must lead to a new id instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("\"unknown\"")]
    [InlineData("\"abc\"")]
    [InlineData("12")]
    [InlineData("{\"not\":\"text\"}")]
    public void A_damaged_stored_id_is_generated_again_and_stored(string storedJson)
    {
        using var run = new KitRun();
        // Written straight into the cache and before Init, because Init is what reads the stored
        // id and decides whether to keep it.
        VDataPool.Instance.cache[VDeviceInfoRepo.DeviceIdKey] = storedJson;
        VDeviceInfoRepo.Init();
        Assert.True(VDeviceInfoRepo.IsValid(VDeviceInfoRepo.DeviceId));
        // The replacement must also reach the pool, otherwise the next start would find the
        // damaged value again and the id would change once more.
        Assert.Equal(VDeviceInfoRepo.DeviceId, VDataPool.Instance.GetOrDefault(VDeviceInfoRepo.DeviceIdKey, string.Empty));
    }

    /// <summary>
    /// The last argument tells whether one of the two given ids is expected; false means that a
    /// generated one is. The rows mark the length limit: "abc" with three characters is refused and
    /// "abcd" with four is accepted.
    /// </summary>
    [Theory]
    [InlineData("unknown", null, false)]
    [InlineData("UNKNOWN", "ad-id-1234", true)]
    [InlineData("abc", null, false)]
    [InlineData("abcd", null, true)]
    [InlineData(null, "ad-id-1234", true)]
    public void The_system_id_and_the_advertising_id_are_used_only_when_valid(string? androidId, string? advertisingId, bool usesOne)
    {
        using var run = new KitRun();
        VDeviceInfoRepo.AndroidIdSource = () => androidId;
        VDeviceInfoRepo.AdvertisingIdSource = () => advertisingId;
        var id = VDeviceInfoRepo.GetDeviceId();
        if (usesOne)
        {
            Assert.Contains(id, new[] { androidId, advertisingId });
        }
        else
        {
            Assert.Matches("^[0-9a-f]{32}$", id);
        }

        // A source that throws must not stop GetDeviceId. Just validity is checked here, because
        // the advertising id of the row may still be used in its place.
        VDeviceInfoRepo.AndroidIdSource = () => throw new InvalidOperationException("no resolver");
        Assert.True(VDeviceInfoRepo.IsValid(VDeviceInfoRepo.GetDeviceId()));
    }

    /// <summary>
    /// The region is dropped (pt-BR gives Portuguese), except for Chinese, where it selects the
    /// script: zh-CN gives ChineseSimplified. Norwegian is expected without the Bokmål that .NET
    /// adds to the name of nb-NO.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("vi-VN", "Vietnamese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("nb-NO", "Norwegian")]
    public void Language_is_the_english_name_as_one_word(string culture, string expected) =>
        Assert.Equal(expected, VDeviceInfoRepo.LanguageName(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void First_start_and_a_later_start_with_a_new_version()
    {
        var run = new KitRun();
        try
        {
            _ = VGameObj.Instance;
            // Set before InstallVersion is first read, since that read records the version in use
            // at the time.
            VDeviceInfoRepo.AppVersion = "1.0.0";
            var before = VTime.CurrentTimeMillis();
            var first = VPlayerInfoRepo.FirstLogInMillis;
            // The first read takes the current time, so the value is held between two clock
            // readings instead of being compared with an exact number.
            Assert.InRange(first, before, VTime.CurrentTimeMillis());
            Assert.Equal(0, VPlayerInfoRepo.ActiveDays);
            Assert.Equal("1.0.0", VPlayerInfoRepo.InstallVersion);
            Assert.Equal(1, VPlayerInfoRepo.SessionId);
            // The second read gives 1 again: a session is counted once per run, not once per read.
            Assert.Equal(1, VPlayerInfoRepo.SessionId);

            run = run.Restart();
            // The app version changes but InstallVersion stays at 1.0.0, while the session count
            // moves on to 2 and the first log-in time is kept.
            VDeviceInfoRepo.AppVersion = "1.1.0";
            Assert.Equal("1.0.0", VPlayerInfoRepo.InstallVersion);
            Assert.Equal(2, VPlayerInfoRepo.SessionId);
            Assert.Equal(first, VPlayerInfoRepo.FirstLogInMillis);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void The_session_is_counted_once_even_when_workers_read_it_first()
    {
        using var run = new KitRun();
        var seen = new int[8];
        // Each thread writes its own array element, as i is a parameter of the lambda and not a
        // shared loop variable. The joins below finish all the writes before the array is read.
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() => seen[i] = VPlayerInfoRepo.SessionId)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(seen, s => Assert.Equal(1, s));
        // The stored counter is checked as well, because eight readers could all see 1 while the
        // store had been incremented more than once.
        Assert.Equal(1, VDataPool.Instance.GetOrDefault(VPlayerInfoRepo.SessionCountKey, 0));
    }

    [Fact]
    public void Max_level_only_grows_and_ad_counts_increment_per_type()
    {
        using var run = new KitRun();
        VPlayerInfoRepo.MaxPassedLevel = 5;
        // A lower value is ignored without an error, so after 5, 3 and 5 the property still reads
        // 5.
        VPlayerInfoRepo.MaxPassedLevel = 3;
        VPlayerInfoRepo.MaxPassedLevel = 5;
        Assert.Equal(5, VPlayerInfoRepo.MaxPassedLevel);

        // The key is spelled out because counts are stored under it. If the prefix or the enum
        // name changed, counts saved earlier would no longer be found.
        Assert.Equal("Analytic_SDK_Data_Interstitial_Ad_Count", VPlayerInfoRepo.Ad.KeyOf(AdType.Interstitial));
        Assert.Equal(0, VPlayerInfoRepo.Ad.AdCountOf(AdType.Reward));
        // Eight threads add 500 each, which makes 4000. An increment that reads and writes without
        // protection would lose some and end lower.
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                VPlayerInfoRepo.Ad.IncrementAdCount(AdType.Interstitial);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(4000, VPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial));
        Assert.Equal(4000, VDataPool.Instance.GetOrDefault(VPlayerInfoRepo.Ad.KeyOf(AdType.Interstitial), 0));
        // PlayerParams shares its storage with the Ad counters, so a value set through it appears
        // under the Reward key.
        PlayerParams.RewardAdCount = 9;
        Assert.Equal(9, VDataPool.Instance.GetOrDefault(VPlayerInfoRepo.Ad.KeyOf(AdType.Reward), 0));

        // Null means that no value was ever set, which keeps that case apart from a value of zero.
        Assert.Null(VPlayerInfoRepo.Ad.AdLtv);
        VPlayerInfoRepo.Ad.AdLtv = 0.25;
        Assert.Equal(0.25, VDataPool.Instance.GetOrDefault<double?>(VPlayerInfoRepo.Ad.AdLtvKey, null));
    }

    [Fact]
    public void Purchases_are_totalled_per_currency_and_the_busiest_currency_is_the_lifetime_value()
    {
        using var run = new KitRun();
        Assert.Equal("unknown", VPlayerInfoRepo.InApp.InAppLtv.isoCurrencyCode);
        // USD wins by its number of purchases, two against one, although 100 VND is the larger
        // figure. Its maximum is 4.99 and its total is 1.99 + 4.99 = 6.98.
        VPlayerInfoRepo.InApp.Update(1.99m, "USD");
        VPlayerInfoRepo.InApp.Update(4.99m, "USD");
        VPlayerInfoRepo.InApp.Update(100m, "VND");

        var ltv = VPlayerInfoRepo.InApp.InAppLtv;
        Assert.Equal(("USD", 2, 4.99m, 6.98m), (ltv.isoCurrencyCode, ltv.count, ltv.max, ltv.total));

        // With the cached copy dropped, the total has to be rebuilt from what was stored.
        VPlayerInfoRepo.ResetCache();
        Assert.Equal(6.98m, VPlayerInfoRepo.InApp.InAppLtv.total);

        Assert.Null(VPlayerInfoRepo.InApp.FirstInAppLv);
        Assert.Null(VPlayerInfoRepo.InApp.FirstInAppDateStr);
        VPlayerInfoRepo.InApp.FirstInAppLv = 4;
        // The late UTC hour matters: converted to local time in a zone ahead of UTC, this moment
        // would fall on 2 May and the text below would be wrong.
        VPlayerInfoRepo.InApp.FirstInAppDate = new DateTime(2024, 5, 1, 23, 0, 0, DateTimeKind.Utc);
        VPlayerInfoRepo.ResetCache();
        Assert.Equal(4, VPlayerInfoRepo.InApp.FirstInAppLv);
        Assert.Equal("2024-05-01", VPlayerInfoRepo.InApp.FirstInAppDateStr);
    }

    [Fact]
    public void Self_defined_properties_merge_and_concurrent_additions_are_all_kept()
    {
        using var run = new KitRun();
        VPlayerInfoRepo.SelfDefine.AddProperty("advertisingId", "a-1");
        VPlayerInfoRepo.SelfDefine.AddProperties(new Dictionary<string, object?> { ["media"] = "x", ["level"] = 3 });
        var properties = VPlayerInfoRepo.SelfDefine.Properties;
        Assert.Equal(["advertisingId", "media", "level"], properties.Keys);
        // Compared as text so that the check does not depend on the number type in which the value
        // comes back.
        Assert.Equal("3", properties["level"]!.ToString());

        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Thread and loop number make each key unique, so no addition overwrites another
                // and 8 × 50 = 400 keys join the first three.
                VPlayerInfoRepo.SelfDefine.AddProperty($"t{t}-{i}", i);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(3 + 400, VPlayerInfoRepo.SelfDefine.Properties.Count);

        VPlayerInfoRepo.SelfDefine.RemoveProperties(["media", "level"]);
        VPlayerInfoRepo.SelfDefine.RemoveProperty("advertisingId");
        Assert.Equal(400, VPlayerInfoRepo.SelfDefine.Properties.Count);
        VPlayerInfoRepo.SelfDefine.Clear();
        Assert.Empty(VPlayerInfoRepo.SelfDefine.Properties);
    }

    [Fact]
    public void Time_helpers()
    {
        // The large constant is exactly 19,844 days of 86,400,000 ms, which is midnight UTC on
        // 2024-05-01. The extra hour shows that a partial day is rounded down.
        Assert.Equal(19_844L, VTime.DateSinceEpoch(1_714_521_600_000L + 3_600_000L));
        Assert.Equal("2024-05-01", VTime.DateToString(new DateTime(2024, 5, 1, 13, 0, 0)));
        Assert.Equal(new DateTime(2024, 5, 1, 13, 45, 10), VTime.StringToDate("2024-05-01 13:45:10"));
        var a = VTime.CurrentTimeNano();
        var b = VTime.CurrentTimeNano();
        // Equality is allowed because two quick readings can fall on the same clock tick.
        Assert.True(b >= a);
        // Seconds are read first. If a second passes before the milliseconds are read, the result
        // is -1, for example 100 - 101; otherwise it is 0.
        Assert.InRange(VTime.CurrentTimeSec() - VTime.CurrentTimeMillis() / 1000, -1, 0);
    }
}
