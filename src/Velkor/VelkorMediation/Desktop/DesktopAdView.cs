using System.Numerics;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// A banner (a strip across the window, 50 points high) or a medium rectangle (a box of 300 x 250 points) of the
/// desktop network. It is drawn while shown and filled; each fill shown is one paid impression. A shown banner is
/// filled again every refresh period; a medium rectangle once its automatic refresh has been started.
/// </summary>
public sealed class DesktopAdView : Component
{
    /// <summary>Size of a banner's ad in density-independent points; the strip spans the window's width.</summary>
    public static readonly Vector2 BannerSize = new(320f, 50f);

    /// <summary>Size of a medium rectangle in density-independent points.</summary>
    public static readonly Vector2 MRecSize = new(300f, 250f);

    private DesktopAdNetwork? network;
    private UIRect? rect;
    private CanvasGroup? group;
    private int generation;
    private float sinceFill;

    public AdNetworkFormat Format { get; private set; }

    public string AdUnitId { get; private set; } = string.Empty;

    public bool Shown { get; private set; }

    public bool Filled { get; private set; }

    /// <summary>Whether it is on screen: shown and filled.</summary>
    public bool Visible => Shown && Filled;

    public bool AutoRefresh { get; internal set; }

    /// <summary>Its rectangle in window pixels, origin top left.</summary>
    public Rect ScreenRect => rect?.ScreenRect ?? default;

    internal static DesktopAdView Create(DesktopAdNetwork network, Transform canvas, AdNetworkFormat format, string adUnitId)
    {
        var banner = format == AdNetworkFormat.Banner;
        var node = new GameObject((banner ? "Banner " : "MRec ") + adUnitId, canvas);
        var view = node.AddComponent<DesktopAdView>();
        view.network = network;
        view.Format = format;
        view.AdUnitId = adUnitId;
        view.AutoRefresh = banner;
        view.rect = node.AddComponent<UIRect>();
        view.group = node.AddComponent<CanvasGroup>();
        view.Build(banner);
        view.Apply();
        return view;
    }

    internal void Place(AdViewPosition position)
    {
        if (rect is null)
        {
            return;
        }

        var density = network?.ScreenDensity ?? 1f;
        var y = position == AdViewPosition.TopCenter ? 1f : 0f;
        var size = Format == AdNetworkFormat.Banner ? new Vector2(0f, BannerSize.Y * density) : MRecSize * density;
        var anchorMin = Format == AdNetworkFormat.Banner ? new Vector2(0f, y) : new Vector2(0.5f, y);
        var anchorMax = Format == AdNetworkFormat.Banner ? new Vector2(1f, y) : new Vector2(0.5f, y);
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, y), Vector2.Zero, size);
    }

    /// <summary>Top-left corner at (x, y) points from the window's top left.</summary>
    internal void Place(float x, float y)
    {
        if (rect is null)
        {
            return;
        }

        var density = network?.ScreenDensity ?? 1f;
        var size = Format == AdNetworkFormat.Banner ? BannerSize * density : MRecSize * density;
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x * density, -y * density), size);
    }

    /// <summary>Asks for a new fill; the current one stays on screen until it arrives.</summary>
    internal void Reload()
    {
        var current = ++generation;
        Fill(current).Forget("desktop ad view load");
    }

    internal void SetShown(bool shown)
    {
        if (Shown == shown)
        {
            return;
        }

        Shown = shown;
        sinceFill = 0f;
        Apply();
        if (Visible)
        {
            Pay();
        }
    }

    protected override void OnUpdate()
    {
        if (!Visible || !AutoRefresh || network is null)
        {
            return;
        }

        sinceFill += Time.UnscaledDeltaTime;
        if (sinceFill >= network.Settings.viewRefreshSeconds)
        {
            sinceFill = 0f;
            Reload();
        }
    }

    private async Task Fill(int current)
    {
        if (network is null)
        {
            return;
        }

        await Wait.RealSeconds(network.Settings.loadLatencySeconds, DestroyToken);
        if (current != generation)
        {
            return;
        }

        var events = network.Events(Format);
        if (!network.NextLoadFills(Format))
        {
            network.Trace("AdLoadFailed " + DesktopAdNetwork.FormatText(Format) + " " + AdUnitId);
            events.RaiseLoadFailed(AdUnitId, new AdError(DesktopAdNetwork.NoFillCode, "No fill"));
            return;
        }

        Filled = true;
        Apply();
        network.Trace("AdLoaded " + DesktopAdNetwork.FormatText(Format) + " " + AdUnitId);
        events.RaiseLoaded(network.Impression(Format, AdUnitId, string.Empty));
        if (Visible)
        {
            Pay();
        }
    }

    private void Pay()
    {
        if (network is null)
        {
            return;
        }

        var ad = network.Impression(Format, AdUnitId, string.Empty);
        network.Events(Format).RaiseRevenuePaid(ad);
    }

    private void Apply()
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = Visible ? 1f : 0f;
        group.BlocksRaycasts = Visible;
        group.Interactable = Visible;
    }

    private void Build(bool banner)
    {
        var face = DesktopUi.Fill(rect!, Color.FromHex(banner ? "#23263A" : "#F4F1E8"));
        var button = GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() =>
        {
            network?.Trace("AdClicked " + DesktopAdNetwork.FormatText(Format));
            network?.Events(Format).RaiseClicked(network.Impression(Format, AdUnitId, string.Empty));
        });
        var density = network?.ScreenDensity ?? 1f;
        var label = DesktopUi.Stretch(Transform, "Label");
        var name = network?.Settings.networkName ?? string.Empty;
        DesktopUi.Label(label, banner ? "Test banner \u00b7 " + name : "Test ad \u00b7 " + name + "\nmedium rectangle 300 x 250",
            (banner ? 20f : 22f) * density, Color.FromHex(banner ? "#FFFFFF" : "#2B2B45"));
    }
}
