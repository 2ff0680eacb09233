using System.Globalization;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The ad network of the desktop, drawn in the window: initialisation ends after a short delay; loads are filled or
/// fail by the fill rate after the load latency (or as scripted); interstitial, rewarded and app-open ads show as a
/// full-window overlay that blocks input, with a countdown and a close button; the banner is a strip and the medium
/// rectangle a box at their places. Every impression pays the revenue of its format from the settings. Every call is
/// written to the trace (<see cref="Calls"/> and the log); the SDK key is never written.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>Error code of a load that was not filled.</summary>
    public const int NoFillCode = 204;

    /// <summary>Error code of a show that could not be displayed.</summary>
    public const int DisplayFailedCode = -23;

    /// <summary>Sorting order of the full-screen overlay: above every screen, popup and prompt of the game and kit.</summary>
    public const int OverlaySortingOrder = 32000;

    private readonly Dictionary<AdNetworkFormat, AdFormatEvents> events = [];
    private readonly Dictionary<(AdNetworkFormat, string), FullScreenSlot> slots = [];
    private readonly Dictionary<(AdNetworkFormat, string), DesktopAdView> views = [];
    private readonly Dictionary<AdNetworkFormat, Queue<bool>> scriptedFills = [];
    private readonly HashSet<AdNetworkFormat> failNextDisplay = [];
    private readonly List<string> calls = [];
    private GameObject? root;
    private Canvas? viewCanvas;
    private bool initializing;
    private string sdkKey = string.Empty;

    public DesktopAdNetwork(DesktopAdNetworkSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        foreach (var format in Enum.GetValues<AdNetworkFormat>())
        {
            events[format] = new AdFormatEvents();
        }
    }

    public event Action? SdkInitialized;

    /// <summary>The behaviour in force; tests may change it.</summary>
    public DesktopAdNetworkSettings Settings { get; }

    /// <summary>The calls made to the network, oldest first.</summary>
    public IReadOnlyList<string> Calls => calls;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether an SDK key was given (its value is never shown).</summary>
    public bool HasSdkKey => sdkKey.Length > 0;

    public string UserId { get; private set; } = string.Empty;

    public IReadOnlyList<string> TestDeviceAdvertisingIds { get; private set; } = [];

    /// <summary>The full-screen ad on screen, if any.</summary>
    public DesktopAdOverlay? Overlay { get; private set; }

    public float ScreenDensity => Platform.Dpi / 160f;

    /// <summary>The object that carries the network's views and overlay; it survives scene changes.</summary>
    internal GameObject Root
    {
        get
        {
            if (root is { IsDestroyed: false })
            {
                return root;
            }

            root = new GameObject("DesktopAdNetwork");
            root.MarkPersistent();
            viewCanvas = null;
            views.Clear();
            return root;
        }
    }

    public AdFormatEvents Events(AdNetworkFormat format) => events[format];

    /// <summary>The view of a banner or medium rectangle, if created.</summary>
    public DesktopAdView? View(AdNetworkFormat format, string adUnitId) =>
        views.TryGetValue((format, adUnitId), out var view) && !view.IsDestroyed ? view : null;

    /// <summary>The next loads of <paramref name="format"/> are filled (true) or fail (false) in this order, before the fill rate decides again.</summary>
    public void ScriptLoads(AdNetworkFormat format, params bool[] fills)
    {
        ArgumentNullException.ThrowIfNull(fills);
        if (!scriptedFills.TryGetValue(format, out var queue))
        {
            scriptedFills[format] = queue = new Queue<bool>();
        }

        foreach (var fill in fills)
        {
            queue.Enqueue(fill);
        }
    }

    /// <summary>The next show of <paramref name="format"/> fails to display.</summary>
    public void FailNextDisplay(AdNetworkFormat format) => failNextDisplay.Add(format);

    public void SetTestDeviceAdvertisingIds(IReadOnlyList<string> advertisingIds)
    {
        TestDeviceAdvertisingIds = [.. advertisingIds ?? []];
        Trace("SetTestDeviceAdvertisingIds " + TestDeviceAdvertisingIds.Count);
    }

    public void SetUserId(string userId)
    {
        UserId = userId ?? string.Empty;
        Trace("SetUserId " + UserId);
    }

    public void SetSdkKey(string sdkKey)
    {
        this.sdkKey = sdkKey ?? string.Empty;
        Trace("SetSdkKey " + (HasSdkKey ? "(set)" : "(empty)"));
    }

    public void InitializeSdk()
    {
        Trace("InitializeSdk");
        if (IsInitialized || initializing)
        {
            return;
        }

        initializing = true;
        FinishInitialization().Forget("desktop ad network initialisation");
    }

    public void LoadAd(AdNetworkFormat format, string adUnitId)
    {
        Trace("LoadAd " + FormatText(format) + " " + adUnitId);
        var slot = Slot(format, adUnitId);
        if (slot.State is SlotState.Loading or SlotState.Ready)
        {
            return;
        }

        slot.State = SlotState.Loading;
        var generation = ++slot.Generation;
        CompleteLoad(format, adUnitId, slot, generation).Forget("desktop ad load");
    }

    public bool IsAdReady(AdNetworkFormat format, string adUnitId) =>
        slots.TryGetValue((format, adUnitId), out var slot) && slot.State == SlotState.Ready;

    public void ShowAd(AdNetworkFormat format, string adUnitId, string placement)
    {
        Trace("ShowAd " + FormatText(format) + " " + adUnitId + " " + placement);
        var slot = Slot(format, adUnitId);
        var ad = Impression(format, adUnitId, placement ?? string.Empty);
        if (slot.State != SlotState.Ready || Overlay is { IsDestroyed: false } || failNextDisplay.Remove(format))
        {
            slot.State = slot.State == SlotState.Ready ? SlotState.Empty : slot.State;
            var reason = Overlay is { IsDestroyed: false } ? "Another ad is showing" : slot.State == SlotState.Loading ? "Ad not ready" : "Ad failed to display";
            Events(format).RaiseDisplayFailed(ad, new AdError(DisplayFailedCode, reason));
            return;
        }

        slot.State = SlotState.Empty;
        Overlay = DesktopAdOverlay.Open(this, format, ad, Settings.countdownSeconds);
        Events(format).RaiseDisplayed(ad);
        Events(format).RaiseRevenuePaid(ad);
    }

    public void CreateAdView(AdNetworkFormat format, string adUnitId, AdViewPosition position)
    {
        Trace("CreateAdView " + FormatText(format) + " " + adUnitId + " " + position);
        RequireView(format);
        var view = View(format, adUnitId);
        if (view is null)
        {
            view = DesktopAdView.Create(this, ViewCanvas.Transform, format, adUnitId);
            views[(format, adUnitId)] = view;
        }

        view.Place(position);
        view.Reload();
    }

    public void ShowAdView(AdNetworkFormat format, string adUnitId)
    {
        Trace("ShowAdView " + FormatText(format) + " " + adUnitId);
        View(format, adUnitId)?.SetShown(true);
    }

    public void HideAdView(AdNetworkFormat format, string adUnitId)
    {
        Trace("HideAdView " + FormatText(format) + " " + adUnitId);
        View(format, adUnitId)?.SetShown(false);
    }

    public void DestroyAdView(AdNetworkFormat format, string adUnitId)
    {
        Trace("DestroyAdView " + FormatText(format) + " " + adUnitId);
        if (View(format, adUnitId) is { } view)
        {
            GameObject.Destroy(view.GameObject);
        }

        views.Remove((format, adUnitId));
    }

    public void SetAdViewPosition(AdNetworkFormat format, string adUnitId, AdViewPosition position)
    {
        Trace("SetAdViewPosition " + FormatText(format) + " " + adUnitId + " " + position);
        View(format, adUnitId)?.Place(position);
    }

    public void SetAdViewPosition(AdNetworkFormat format, string adUnitId, float x, float y)
    {
        Trace(string.Create(CultureInfo.InvariantCulture, $"SetAdViewPosition {FormatText(format)} {adUnitId} {x:0.##} {y:0.##}"));
        View(format, adUnitId)?.Place(x, y);
    }

    public void StartAdViewAutoRefresh(AdNetworkFormat format, string adUnitId)
    {
        Trace("StartAdViewAutoRefresh " + FormatText(format) + " " + adUnitId);
        if (View(format, adUnitId) is { } view)
        {
            view.AutoRefresh = true;
        }
    }

    /// <summary>The format text the network reports.</summary>
    public static string FormatText(AdNetworkFormat format) => format switch
    {
        AdNetworkFormat.Interstitial => "INTER",
        AdNetworkFormat.Rewarded => "REWARDED",
        AdNetworkFormat.AppOpen => "APPOPEN",
        AdNetworkFormat.Banner => "BANNER",
        _ => "MREC",
    };

    /// <summary>The impression record of an ad of <paramref name="format"/> filled by this network.</summary>
    internal AdImpression Impression(AdNetworkFormat format, string adUnitId, string placement) =>
        new(adUnitId, FormatText(format), Settings.networkName, Settings.RevenueOf(format), "exact", placement);

    /// <summary>A load ends: filled by the script or by the fill rate.</summary>
    internal bool NextLoadFills(AdNetworkFormat format)
    {
        if (scriptedFills.TryGetValue(format, out var queue) && queue.Count > 0)
        {
            return queue.Dequeue();
        }

        return Settings.fillRate >= 1f || GameRandom.Value < Settings.fillRate;
    }

    /// <summary>The overlay was closed: a rewarded ad watched to the end of its countdown grants its reward first.</summary>
    internal void OnOverlayClosed(DesktopAdOverlay overlay, bool watched)
    {
        if (ReferenceEquals(Overlay, overlay))
        {
            Overlay = null;
        }

        Trace("AdClosed " + FormatText(overlay.Format) + (watched ? " watched" : " early"));
        if (overlay.Format == AdNetworkFormat.Rewarded && watched)
        {
            Events(overlay.Format).RaiseRewardReceived(overlay.Ad);
        }

        Events(overlay.Format).RaiseHidden(overlay.Ad);
    }

    internal void OnOverlayClicked(DesktopAdOverlay overlay)
    {
        Trace("AdClicked " + FormatText(overlay.Format));
        Events(overlay.Format).RaiseClicked(overlay.Ad);
    }

    internal void Trace(string call)
    {
        calls.Add(call);
        Log.Info("Ad network > " + call);
    }

    private Canvas ViewCanvas
    {
        get
        {
            var host = Root;
            if (viewCanvas is { IsDestroyed: false })
            {
                return viewCanvas;
            }

            viewCanvas = DesktopUi.Canvas("DesktopAdViews", OverlaySortingOrder - 1, scaled: false);
            viewCanvas.Transform.SetParent(host.Transform, worldPositionStays: false);
            return viewCanvas;
        }
    }

    private static void RequireView(AdNetworkFormat format)
    {
        if (format is not (AdNetworkFormat.Banner or AdNetworkFormat.MRec))
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "Only banners and medium rectangles are views");
        }
    }

    private FullScreenSlot Slot(AdNetworkFormat format, string adUnitId)
    {
        if (format is AdNetworkFormat.Banner or AdNetworkFormat.MRec)
        {
            throw new ArgumentOutOfRangeException(nameof(format), format, "Banners and medium rectangles are views");
        }

        if (!slots.TryGetValue((format, adUnitId), out var slot))
        {
            slots[(format, adUnitId)] = slot = new FullScreenSlot();
        }

        return slot;
    }

    private async Task FinishInitialization()
    {
        await Wait.RealSeconds(Settings.initDelaySeconds, Root.DestroyToken);
        initializing = false;
        IsInitialized = true;
        Trace("SdkInitialized");
        SdkInitialized?.Invoke();
    }

    private async Task CompleteLoad(AdNetworkFormat format, string adUnitId, FullScreenSlot slot, int generation)
    {
        await Wait.RealSeconds(Settings.loadLatencySeconds, Root.DestroyToken);
        if (slot.Generation != generation || slot.State != SlotState.Loading)
        {
            return;
        }

        if (NextLoadFills(format))
        {
            slot.State = SlotState.Ready;
            Trace("AdLoaded " + FormatText(format) + " " + adUnitId);
            Events(format).RaiseLoaded(Impression(format, adUnitId, string.Empty));
        }
        else
        {
            slot.State = SlotState.Empty;
            Trace("AdLoadFailed " + FormatText(format) + " " + adUnitId);
            Events(format).RaiseLoadFailed(adUnitId, new AdError(NoFillCode, "No fill"));
        }
    }

    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
    }

    /// <summary>The one ad of a full-screen ad unit.</summary>
    private sealed class FullScreenSlot
    {
        public SlotState State { get; set; }

        public int Generation { get; set; }
    }
}
