using System.Globalization;
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class VelkorConfigTests
{
    public sealed class SampleConfig : VelkorConfig
    {
        public float time_delay_show_inter = 45f;
        public int inter_ad_show_at_level = 2;
        public string label = "none";
        public bool enabled;
        public string[] names = [];
    }

    [Theory]
    // The answer's configs, the field read, its value after filling, whether a warning names the field.
    [InlineData("{\"time_delay_show_inter\":30}", "time_delay_show_inter", "30", false)]
    [InlineData("{\"TIME_Delay_Show_INTER\":30}", "time_delay_show_inter", "30", false)]
    [InlineData("{\"time_delay_show_inter\":\"30.5\"}", "time_delay_show_inter", "30.5", false)]
    [InlineData("{\"time_delay_show_inter\":\"soon\"}", "time_delay_show_inter", "45", true)]
    [InlineData("{\"time_delay_show_inter\":null}", "time_delay_show_inter", "45", true)]
    [InlineData("{\"inter_ad_show_at_level\":2.5}", "inter_ad_show_at_level", "2", true)]
    [InlineData("{\"inter_ad_show_at_level\":[4]}", "inter_ad_show_at_level", "2", true)]
    [InlineData("{\"inter_ad_show_at_level\":99999999999}", "inter_ad_show_at_level", "2", true)]
    [InlineData("{\"label\":12}", "label", "12", false)]
    [InlineData("{\"label\":{\"a\":1}}", "label", "none", true)]
    [InlineData("{\"Label\":\"other case\",\"label\":\"exact\"}", "label", "exact", false)]
    [InlineData("{\"enabled\":true}", "enabled", "True", false)]
    [InlineData("{\"enabled\":\"yes\"}", "enabled", "False", true)]
    [InlineData("{\"names\":[\"a\",\"b\"]}", "names", "a,b", false)]
    [InlineData("{\"names\":\"a\"}", "names", "", true)]
    public void A_typed_configuration_is_filled_field_by_field_and_a_bad_value_keeps_its_default(string configs, string field, string expected, bool warned)
    {
        using var run = new KitRun();
        // The other fields take their values whatever happens to this one.
        var answer = configs[..^1] + (field == "inter_ad_show_at_level" ? ",\"label\":\"next\"}" : ",\"inter_ad_show_at_level\":7}");
        VConfigRepo.Save(ConfigRequest.Read("{\"configs\":" + answer + "}"));

        var instance = VelkorConfig.Instance<SampleConfig>();

        Assert.Equal(expected, Text(typeof(SampleConfig).GetField(field)!.GetValue(instance)));
        Assert.Equal(field == "inter_ad_show_at_level" ? "next" : "7", Text(field == "inter_ad_show_at_level" ? instance.label : instance.inter_ad_show_at_level));
        Assert.Equal(warned, run.Logged(LogLevel.Warning, "SampleConfig." + field + " keeps its default"));
    }

    [Fact]
    public void Instances_made_before_an_update_keep_their_values_and_later_ones_see_the_new_answer()
    {
        using var run = new KitRun();
        VConfigRepo.Save(ConfigRequest.Read("{\"configs\":{\"time_delay_show_inter\":40}}"));
        var before = VelkorConfig.Instance<SampleConfig>();
        Assert.Same(before, VelkorConfig.Instance<SampleConfig>());

        VelkorConfig.ApplyUpdate(ConfigRequest.Read("{\"runningAbTesting\":\"t1\",\"abTestingFields\":[\"time_delay_show_inter\"],\"configs\":{\"time_delay_show_inter\":30}}"));

        Assert.Equal(40f, before.time_delay_show_inter);
        Assert.Equal(30f, VelkorConfig.Instance<SampleConfig>().time_delay_show_inter);
        Assert.Equal(ExecState.Succeed, VelkorConfig.UpdateFromNet);
        Assert.Equal("t1", PlayerParams.AbTestingVariable);
        Assert.Equal("time_delay_show_inter:30", PlayerParams.AbTestingValue);
    }

    [Theory]
    [InlineData("[\"a\",\"b\"]", "{\"a\":1,\"b\":\"x\",\"c\":2}", "a:1_b:x")]
    [InlineData("[\"a\",\"missing\"]", "{\"a\":1}", "a:1_missing:")]
    [InlineData("[\"flag\",\"n\"]", "{\"flag\":true,\"n\":null}", "flag:True_n:")]
    [InlineData("[]", "{\"a\":1}", "")]
    public void The_ab_testing_string_lists_the_keys_under_test_in_order(string fields, string configs, string expected)
    {
        using var run = new KitRun();
        VelkorConfig.ApplyUpdate(ConfigRequest.Read("{\"abTestingFields\":" + fields + ",\"configs\":" + configs + "}"));

        Assert.Equal(expected, VelkorConfig.AbTestingString);
        Assert.Equal(expected, VPlayerInfoRepo.AbTestingValue);
        Assert.DoesNotContain(VConfigRepo.NonTestConfigs, pair => fields.Contains("\"" + pair.Key + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Simultaneous_first_calls_from_many_threads_make_one_instance()
    {
        using var run = new KitRun();
        var instances = new SampleConfig[16];
        Parallel.For(0, instances.Length, i => instances[i] = VelkorConfig.Instance<SampleConfig>());
        Assert.All(instances, instance => Assert.Same(instances[0], instance));
    }

    [Fact]
    public void The_cached_answer_is_stored_with_its_views_and_read_back_by_the_exact_spelling_of_each_member()
    {
        using var run = new KitRun();
        VConfigRepo.Save(ConfigRequest.Read("{\"runningAbTesting\":\"t\",\"abTestingFields\":[\"k\"],\"campaignMeta\":{\"organic\":true},\"configs\":{\"k\":1,\"j\":2}}"));
        var stored = VDataPool.Instance.cache[VConfigRepo.CacheKey];
        Assert.Contains("\"configs\":{\"k\":1,\"j\":2}", stored, StringComparison.Ordinal);
        Assert.Contains("\"Configs\":{\"k\":1,\"j\":2}", stored, StringComparison.Ordinal);

        VConfigRepo.Reset();

        Assert.Equal("t", VConfigRepo.RunningAbTesting);
        Assert.True(VConfigRepo.CampaignMeta["organic"]);
        Assert.Equal(["k", "j"], VConfigRepo.Configs.Keys);
        Assert.Equal("j", Assert.Single(VConfigRepo.NonTestConfigs).Key);
    }

    private static string Text(object? value) => value switch
    {
        string[] list => string.Join(',', list),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
