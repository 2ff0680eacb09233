/*
 * Checks the consent flow of VelkorUMP: wait for the remote configuration on a first open, ask the
 * consent service, then run the continue action once. Tests put preferences and configuration in
 * place, call StartFlow, and advance the host clock or frames. A FirstOpenKey of 0 marks a later
 * open and skips the wait, so tests about consent set it first. DesktopConsentService plays the
 * service: its Calls list, Dialog and forced errors let a test see and steer each branch. The last
 * tests connect the flow with the mediation.
 */
using Kovra.Engine;

namespace Velkor.Tests;

[Collection(KitStateCollection.Name)]
public class ConsentFlowTests
{
    /// <summary>
    /// The update delay is zero, so tests measure the flow's own waiting. With the region "Other"
    /// no dialog is expected, while "EEA" brings one up.
    /// </summary>
    private static DesktopConsentService Consent(string region = "Other") =>
        new(new DesktopConsentSettings { region = region, updateDelaySeconds = 0f });

    /// <summary>Starts the flow with a continue action that records the run's time.</summary>
    private static List<double> StartFlow(KitRun kit, DesktopConsentService consent, Action<bool>? onConsent = null)
    {
        // Reset has to come first: the flow is static and remembers that it has continued, so
        // without it a second start would not run the continue action.
        VelkorUMP.Reset(consent);
        var continued = new List<double>();
        // The clock time is stored for each call, so a test can check both how often and when the
        // flow continued.
        VelkorUMP.ShowConsentForm(onConsent, null, () => continued.Add(kit.Host.Clock.RealTime));
        return continued;
    }

    private static void ConfigArrives()
    {
        // The state is set before the event is raised, so a handler that reads it finds Succeed.
        VelkorConfig.UpdateFromNet = ExecState.Succeed;
        VelkorConfig.RaiseUpdateFromNet();
    }

    [Fact]
    public void A_first_open_goes_on_when_the_configuration_arrives_after_two_seconds_and_later_opens_do_not_wait()
    {
        var kit = new KitRun();
        var continued = StartFlow(kit, Consent());
        kit.Host.StepSeconds(2f);
        Assert.Empty(continued);
        ConfigArrives();
        kit.Host.StepSeconds(0.2f);
        var at = Assert.Single(continued);
        // The flow must go on within a tenth of a second after the configuration arrives at two
        // seconds, far ahead of the five-second limit.
        Assert.InRange(at, 2.0, 2.1);
        // The fallback is 1, so reading 0 proves that the flow wrote the key.
        Assert.Equal(0, Preferences.GetInt(VelkorUMP.FirstOpenKey, 1));
        Assert.True(kit.Logged("Start CoWaitRemoteConfig"));

        using var next = kit.Restart();
        continued = StartFlow(next, Consent());
        // Three frames are far shorter than the first-open wait, so a start that still waited
        // would leave the list empty.
        next.Host.StepFrames(3);
        Assert.Single(continued);
    }

    [Fact]
    public void A_first_open_without_a_configuration_goes_on_after_five_seconds()
    {
        using var kit = new KitRun();
        var continued = StartFlow(kit, Consent());
        // Checking at 4.9 and again at 5.1 seconds encloses the five-second limit without
        // depending on the exact frame in which it falls.
        kit.Host.StepSeconds(4.9f);
        Assert.Empty(continued);
        kit.Host.StepSeconds(0.2f);
        Assert.Single(continued);
        Assert.True(kit.Logged("VelkorUMP > AfterGetRemoteConfig: 1"));
    }

    [Fact]
    public void A_configuration_that_arrived_before_the_flow_started_ends_the_wait_at_once()
    {
        using var kit = new KitRun();
        // The state is set without raising the event, so a flow that just listened for the event
        // would wait the full five seconds.
        VelkorConfig.UpdateFromNet = ExecState.Succeed;
        var continued = StartFlow(kit, Consent());
        kit.Host.StepFrames(3);
        Assert.Single(continued);
    }

    [Fact]
    public void Mode_none_asks_the_consent_service_nothing_and_continues_right_after_the_wait()
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent = 0;
        // The region is one that would otherwise bring up a dialog, so its absence comes from mode
        // 0.
        var consent = Consent("EEA");
        var consented = new List<bool>();
        var continued = StartFlow(kit, consent, consented.Add);
        // Checked before a frame is stepped: in this mode the continue action has already run when
        // StartFlow returns.
        Assert.Single(continued);
        Assert.Equal([true], consented);
        Assert.DoesNotContain(consent.Calls, c => c.StartsWith("RequestConsentInfoUpdate", StringComparison.Ordinal));
        Assert.Null(consent.Dialog);
    }

    [Fact]
    public void The_stored_consent_is_reset_on_the_first_of_two_starts_that_ask_for_it()
    {
        var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        VelkorConfig.Instance<VelkorUMPConfig>().v_reset_cmp = true;
        var first = Consent();
        StartFlow(kit, first);
        Assert.Contains("Reset", first.Calls);
        Assert.True(kit.Logged("VelkorUMP > Reset CMP"));

        using var next = kit.Restart();
        // Asked for again, so the missing Reset call below shows that the flow itself remembers
        // having done it and not that the setting was off.
        VelkorConfig.Instance<VelkorUMPConfig>().v_reset_cmp = true;
        var second = Consent();
        StartFlow(next, second);
        Assert.DoesNotContain("Reset", second.Calls);
        Assert.False(next.Logged("VelkorUMP > Reset CMP"));
    }

    /// <summary>
    /// In this text the consented ids stand between the two tildes, and those after "dv." were
    /// shown but not consented to. The third row therefore gives False although 2878 is present.
    /// The fourth has 12878 and 28780, which contain the digits 2878 but are other ids. In mode 1
    /// no line is written and the callback still receives true.
    /// </summary>
    [Theory]
    // stored additional-consent text, consent mode, the line written (none: no line)
    [InlineData("2~1301.2878~dv.", 2, "True")]
    [InlineData("2~1301.2878~dv.", 1, null)]
    [InlineData("2~~dv.1301.2878", 2, "False")]
    [InlineData("2~12878.28780~dv.", 2, "False")]
    [InlineData("", 2, "False")]
    public void The_additional_consent_is_passed_on_in_mode_2_from_the_consented_ids_only(string stored, int mode, string? line)
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        // Stored before the flow starts, as the flow reads this text when it passes the consent
        // on.
        Preferences.SetString(AdditionalConsent.PreferenceKey, stored);
        VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent = mode;
        var consented = new List<bool>();
        StartFlow(kit, Consent(), consented.Add);
        kit.Host.StepFrames(3);
        var lines = kit.Lines.Where(l => l.Text.Contains("VelkorUMP > CallIronSourceSetConsentEvent: ", StringComparison.Ordinal)).ToList();
        if (line is null)
        {
            Assert.Empty(lines);
            Assert.Equal([true], consented);
        }
        else
        {
            Assert.EndsWith(line, Assert.Single(lines).Text, StringComparison.Ordinal);
            // The callback must receive the same value that was written to the log line.
            Assert.Equal([line == "True"], consented);
        }
    }

    /// <summary>
    /// The version 1 form has no "dv." part, and its ids follow the first tilde. A bare "2878"
    /// without that structure does not count, and null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("2~2878~dv.", true)]
    [InlineData("1~1.2878.3", true)]
    [InlineData("2~~dv.2878", false)]
    [InlineData("2~12878~dv.", false)]
    [InlineData("2878", false)]
    [InlineData(null, false)]
    public void The_provider_is_found_by_its_exact_id_among_the_consented_ids(string? text, bool expected) =>
        Assert.Equal(expected, AdditionalConsent.HasConsentedProvider(text, 2878));

    [Fact]
    public void In_a_consent_region_the_dialog_waits_for_the_answer_which_is_stored_and_not_asked_again()
    {
        var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        VelkorConfig.Instance<VelkorUMPConfig>().v_ump_consent = 2;
        var consent = Consent("EEA");
        var consented = new List<bool>();
        var continued = StartFlow(kit, consent, consented.Add);
        kit.Host.StepFrames(3);
        var dialog = consent.Dialog;
        Assert.NotNull(dialog);
        // With the dialog open the continue action is held back until there is an answer.
        Assert.Empty(continued);

        var button = dialog.ConsentButton!.GetComponent<UIRect>()!.ScreenRect;
        // Taps the centre of the button, so the answer travels through pointer input and not
        // through a direct call to the dialog.
        new ScriptedPointer(kit.Host).Tap(new System.Numerics.Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        Assert.Single(continued);
        Assert.Null(consent.Dialog);
        Assert.Equal("2~1301.2878~dv.", Preferences.GetString(AdditionalConsent.PreferenceKey));
        Assert.Equal([true], consented);
        Assert.True(consent.CanRequestAds);
        Assert.True(kit.Logged("VelkorUMP > LoadAndShowConsentFormIfRequired === CanRequestAds"));

        using var next = kit.Restart();
        var again = Consent("EEA");
        // No answer is given in this run. The flow continues because the service reports Obtained
        // from the answer stored before the restart.
        continued = StartFlow(next, again);
        next.Host.StepFrames(3);
        Assert.Null(again.Dialog);
        Assert.Single(continued);
        Assert.Equal(ConsentStatus.Obtained, again.ConsentStatus);
    }

    [Fact]
    public void Declining_is_an_answer_too_and_the_privacy_options_can_change_it()
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        var consent = Consent("EEA");
        var continued = StartFlow(kit, consent);
        kit.Host.StepFrames(3);
        consent.Dialog!.Answer(false);
        Assert.Single(continued);
        // A refusal is stored as well: the part for consented ids is empty and both ids move
        // behind "dv.".
        Assert.Equal("2~~dv.1301.2878", Preferences.GetString(AdditionalConsent.PreferenceKey));

        Assert.True(VelkorUMP.RequirePrivacyOptionsForm);
        VelkorUMP.ShowPrivacyOptionsForm();
        Assert.True(consent.Dialog!.IsPrivacyOptions);
        // The new answer replaces the stored text, but the continue action is not run again, as
        // the count of one below confirms.
        consent.Dialog.Answer(true);
        Assert.Equal("2~1301.2878~dv.", Preferences.GetString(AdditionalConsent.PreferenceKey));
        Assert.Single(continued);
    }

    [Fact]
    public void Consent_service_errors_are_logged_and_the_flow_still_continues_once()
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        var consent = Consent("EEA");
        // Set before the flow starts, because the flow requests the update as part of that start.
        consent.FailNextUpdate(new ConsentError(2, "network down"));
        var continued = StartFlow(kit, consent);
        kit.Host.StepFrames(3);
        Assert.Single(continued);
        Assert.True(kit.Logged(LogLevel.Error, "VelkorUMP > OnConsentInfoUpdated === Error Code: 2, Message: network down"));

        // Started again without Reset. The continue action would add a second entry, and the list
        // must stay at one.
        VelkorUMP.ShowConsentForm(null, null, () => continued.Add(0));
        kit.Host.StepFrames(3);
        Assert.Single(continued);
    }

    [Fact]
    public void A_form_error_is_logged_after_the_flow_has_continued()
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        var consent = Consent("EEA");
        // The form fails instead of opening, so there is no dialog to answer and the flow has to
        // continue by itself.
        consent.FailNextForm(new ConsentError(7, "form unavailable"));
        var continued = StartFlow(kit, consent);
        kit.Host.StepFrames(3);
        Assert.Single(continued);
        Assert.True(kit.Logged(LogLevel.Error, "VelkorUMP > LoadAndShowConsentFormIfRequired ===  Error Code: 7, Message: form unavailable"));
    }

    [Fact]
    public void The_popup_starts_the_mediation_once_and_runs_the_banner_callback_set_after_the_start()
    {
        using var kit = new KitRun();
        Preferences.SetInt(VelkorUMP.FirstOpenKey, 0);
        VelkorUMP.Reset(Consent());
        var network = (DesktopAdNetwork)VelkorMediationCore.GetMediation().Network;
        // The delay leaves time to set the banner callback after InitializeSdk was called but
        // before the network has finished starting.
        network.Settings.initDelaySeconds = 0.5f;
        new GameObject("PopupConsent").AddComponent<PopupConsent>();
        kit.Host.StepFrames(2);
        Assert.True(VelkorMediationCore.initialized);
        Assert.Equal(1, network.Calls.Count(c => c == "InitializeSdk"));

        var banner = 0;
        PopupConsent.OnMediationInitialized = () => banner++;
        // A second Continue must not start the network again; the count of InitializeSdk calls
        // stays at one while the callback still runs once.
        PopupConsent.Continue();
        kit.Host.StepSeconds(0.6f);
        Assert.Equal(1, banner);
        Assert.Equal(1, network.Calls.Count(c => c == "InitializeSdk"));
        Assert.True(kit.Logged("AppsFlyer: start"));
    }

    [Fact]
    public void Before_the_consent_flow_has_finished_no_rewarded_ad_is_ready()
    {
        using var kit = new KitRun();
        // No flow was started in this run, so the mediation is not initialized: the query answers
        // false and logs an error instead of throwing.
        Assert.False(VelkorMediation.IsRewardedVideoReady());
        Assert.True(kit.Logged(LogLevel.Error, "initialize = false"));
    }
}
