using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class ForceUpdateTests
{
    private const string StorePage = "https://store.example/app?id=";

    [Theory]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("1.1.9", "1.2.0", -1)]
    [InlineData("1.2", "1.2.7", 0)]
    [InlineData("1.2.7", "1.2", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "10", -1)]
    [InlineData("1.2", "1.2", 0)]
    [InlineData("1.3b", "1.2", -1)]
    [InlineData("1.2", "1.3b", -1)]
    [InlineData("1..3", "1.2.3", -1)]
    [InlineData("", "1.0", -1)]
    [InlineData("1.0", "", -1)]
    [InlineData("-1.0", "0.0", -1)]
    [InlineData("2147483648", "1", -1)]
    [InlineData(" 1.2", "1.2", -1)]
    public void CompareVersion_compares_the_common_pieces_as_numbers(string v1, string v2, int expected) =>
        Assert.Equal(expected, CorePopupForceUpdate.CompareVersion(v1, v2));

    [Theory]
    // minimum, target, app version, prompt
    [InlineData("", "", "1.0.0", UpdatePromptKind.None)]
    [InlineData("1.2.0", "", "1.1.9", UpdatePromptKind.Forced)]
    [InlineData("", "1.3", "1.2.9", UpdatePromptKind.Suggested)]
    [InlineData("2.0", "3.0", "1.0", UpdatePromptKind.Forced)]
    [InlineData("1.0", "3.0", "1.0", UpdatePromptKind.Suggested)]
    [InlineData("", "1.2", "1.2.1", UpdatePromptKind.None)]
    [InlineData("", "1.10", "1.9", UpdatePromptKind.Suggested)]
    [InlineData("", "1.3b", "1.0", UpdatePromptKind.None)]
    [InlineData("", "1..3", "1.0", UpdatePromptKind.None)]
    [InlineData("2.0", "1.0", "1.5", UpdatePromptKind.Forced)]
    [InlineData("1.0", "1.0", "1.0", UpdatePromptKind.None)]
    public void The_minimum_version_decides_first_then_the_target(string minimum, string target, string app, UpdatePromptKind expected)
    {
        var config = new ForceUpdateConfig { v_core_popupUpdate_minVersion_android = minimum, v_core_popupUpdate_targetVersion_android = target };
        Assert.Equal(expected, CorePopupForceUpdate.PromptFor(config, app));
    }

    [Theory]
    [InlineData("https://example.com/update?x=1", "https://example.com/update?x=1")]
    [InlineData("market://details?id=com.kovra.sorto", StorePage + "com.kovra.sorto")]
    [InlineData("market://details?id=com.kovra.sorto&hl=en", StorePage + "com.kovra.sorto")]
    [InlineData("http://example.com/update", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://example.com/a b", null)]
    [InlineData("https://example.com/\n--flag", null)]
    [InlineData("market://details?id=a;rm -rf", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://search?q=x", null)]
    [InlineData("https://user:secret@example.com/", null)]
    [InlineData("", null)]
    public void Only_https_addresses_and_store_links_are_opened(string link, string? expected) =>
        Assert.Equal(expected, StoreLink.ToOpenable(link, StorePage, out _));

    [Fact]
    public void A_store_link_is_refused_when_the_store_page_is_not_https()
    {
        Assert.Null(StoreLink.ToOpenable("market://details?id=com.kovra.sorto", "http://store.example/?id=", out var reason));
        Assert.Contains("HTTPS", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Below_the_minimum_the_forced_prompt_shows_and_its_only_button_opens_the_store_page_through_the_pointer()
    {
        using var run = new KitRun();
        Cache("{\"v_core_popupUpdate_minVersion_android\":\"1.2.0\"}");
        var opened = new List<string>();
        Platform.LinkOpened += opened.Add;

        KitStart.Run(run, configUrl: null, storeWebPage: StorePage, appVersion: "1.1.9");
        var prompt = WaitForPrompt(run);

        Assert.True(prompt.groupOk!.ActiveInHierarchy);
        Assert.False(prompt.groupOkCancel!.ActiveInHierarchy);
        var button = prompt.groupOk.GetComponentInChildren<Button>()!;
        new ScriptedPointer(run.Host).Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);

        Assert.Equal([StorePage + VDeviceInfoRepo.PackageName], opened);
        Assert.True(prompt.GameObject.ActiveInHierarchy);
        // Nothing below the prompt takes the pointer: a tap beside the panel reaches only the shield.
        new ScriptedPointer(run.Host).Tap(new System.Numerics.Vector2(5, 5));
        Assert.Single(opened);
    }

    [Fact]
    public void Below_only_the_target_the_suggested_prompt_shows_and_cancel_hides_it_for_the_run()
    {
        using var run = new KitRun();
        Cache("{\"v_core_popupUpdate_minVersion_android\":\"\",\"v_core_popupUpdate_targetVersion_android\":\"1.3\"}");

        KitStart.Run(run, configUrl: null, appVersion: "1.2.9");
        var prompt = WaitForPrompt(run);

        Assert.True(prompt.groupOkCancel!.ActiveInHierarchy);
        Assert.False(prompt.groupOk!.ActiveInHierarchy);
        prompt.ButtonCancel();
        run.StepUntil(() => false, maxFrames: 3, sleepMs: 0);
        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.False(prompt.IsDestroyed);
    }

    [Fact]
    public void With_the_default_thresholds_no_prompt_and_no_template_is_loaded()
    {
        using var run = new KitRun();
        KitStart.Run(run, configUrl: null, appVersion: "0.0.1");
        KitStart.Settle(run);

        Assert.NotNull(VGameObj.Instance.GameObject.GetComponent<CorePopupForceUpdate>());
        Assert.Null(GameObject.FindFirstObjectOfType<VelkorPopupForceUpdate>());
        Assert.False(run.Logged("Update prompt:"));
        Assert.True(run.Logged("CorePopupForceUpdate init complete"));
    }

    [Theory]
    // configured link, what is opened (none: refused)
    [InlineData("", "market")]
    [InlineData("https://example.com/get", "https://example.com/get")]
    [InlineData("http://example.com/get", null)]
    public void The_update_button_opens_the_configured_link_or_the_apps_own_store_page(string configured, string? expected)
    {
        using var run = new KitRun();
        Cache("{\"v_core_popupUpdate_minVersion_android\":\"9\",\"v_core_popupUpdate_url_store_android\":\"" + configured + "\"}");
        var opened = new List<string>();
        Platform.LinkOpened += opened.Add;
        KitStart.Run(run, configUrl: null, storeWebPage: StorePage, appVersion: "1.0");

        WaitForPrompt(run).ButtonUpdate();

        var want = expected == "market" ? StorePage + VDeviceInfoRepo.PackageName : expected;
        Assert.Equal(want is null ? [] : [want], opened);
        Assert.Equal(want is null, run.Logged(LogLevel.Warning, "not opening the store link"));
    }

    [Theory]
    [InlineData("Vietnamese", "Cập nhật", "Để sau")]
    [InlineData("French", "Mettre à jour", "Plus tard")]
    [InlineData("Klingon", "Update", "Later")]
    [InlineData("vietnamese", "Update", "Later")]
    public void The_labels_follow_the_device_language_and_an_unknown_one_keeps_the_template_texts(string language, string update, string cancel)
    {
        using var run = new KitRun();
        Cache("{\"v_core_popupUpdate_targetVersion_android\":\"9\"}");
        KitStart.Run(run, configUrl: null, appVersion: "1.0");
        VDeviceInfoRepo.Language = language;
        var prompt = WaitForPrompt(run);

        prompt.UpdateUI();

        Assert.Equal(update, prompt.textUpdate!.Content);
        Assert.Equal(update, prompt.textUpdate1!.Content);
        Assert.Equal(cancel, prompt.textCancel!.Content);
    }

    /// <summary>An answer cached by an earlier run.</summary>
    private static void Cache(string configs)
    {
        VConfigRepo.Save(ConfigRequest.Read("{\"configs\":" + configs + "}"));
        VConfigRepo.Reset();
    }

    private static VelkorPopupForceUpdate WaitForPrompt(KitRun run)
    {
        Assert.True(run.StepUntil(() => GameObject.FindFirstObjectOfType<VelkorPopupForceUpdate>() is not null, maxFrames: 120, sleepMs: 0));
        run.StepUntil(() => false, maxFrames: 2, sleepMs: 0);
        return GameObject.FindFirstObjectOfType<VelkorPopupForceUpdate>()!;
    }
}
