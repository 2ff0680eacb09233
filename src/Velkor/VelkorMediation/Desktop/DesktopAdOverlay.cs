using System.Globalization;
using System.Numerics;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// A full-screen ad of the desktop network: a shield over the whole window that takes every touch, a panel with the
/// ad, its countdown and a close button. An interstitial or app-open ad can be closed once its countdown has ended; a
/// rewarded ad can be closed at any time and grants its reward only when it was watched to the end of the countdown.
/// </summary>
public sealed class DesktopAdOverlay : Component
{
    private static readonly Color ShieldColor = Color.FromHex("#0E1020F2");
    private static readonly Color PanelColor = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#2B2B45");
    private static readonly Color CloseFace = Color.FromHex("#5A5F7A");

    private DesktopAdNetwork? network;
    private Text? countdownLabel;
    private int shownSeconds = -1;
    private bool closed;
    private IDisposable? backClaim;

    public AdNetworkFormat Format { get; private set; }

    public AdImpression Ad { get; private set; } = new(string.Empty, string.Empty, string.Empty, 0, string.Empty, string.Empty);

    /// <summary>Seconds left of the countdown.</summary>
    public float Remaining { get; private set; }

    /// <summary>Whether the countdown has ended.</summary>
    public bool Watched => Remaining <= 0f;

    public Button? CloseButton { get; private set; }

    /// <summary>The ad's picture: a click on it is an ad click.</summary>
    public Button? Creative { get; private set; }

    /// <summary>Closes the ad as its close button does; an interstitial or app-open ad only once its countdown has ended.</summary>
    public void Close()
    {
        if (closed || (!Watched && Format != AdNetworkFormat.Rewarded))
        {
            return;
        }

        closed = true;
        GameObject.Destroy(GameObject);
        network?.OnOverlayClosed(this, Watched);
    }

    internal static DesktopAdOverlay Open(DesktopAdNetwork network, AdNetworkFormat format, AdImpression ad, float countdownSeconds)
    {
        var canvas = DesktopUi.Canvas("DesktopAd " + DesktopAdNetwork.FormatText(format), DesktopAdNetwork.OverlaySortingOrder, scaled: true);
        canvas.Transform.SetParent(network.Root.Transform, worldPositionStays: false);
        var overlay = canvas.GameObject.AddComponent<DesktopAdOverlay>();
        overlay.network = network;
        overlay.Format = format;
        overlay.Ad = ad;
        overlay.Remaining = countdownSeconds;
        overlay.Build(canvas.Transform);
        overlay.Refresh();

        // The back key belongs to the ad while it shows: it closes the ad as the close button does, never a popup below.
        overlay.backClaim = Keyboard.Current.ClaimBack(overlay.Close);
        return overlay;
    }

    protected override void OnDestroy() => backClaim?.Dispose();

    protected override void OnUpdate()
    {
        if (Remaining <= 0f)
        {
            return;
        }

        Remaining = Math.Max(0f, Remaining - Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Build(Transform canvas)
    {
        // The shield is a raycast target with no handler: touches stop here and reach nothing of the game below.
        DesktopUi.Fill(DesktopUi.Stretch(canvas, "Shield"), ShieldColor);
        var panel = DesktopUi.Rect(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1300f));
        DesktopUi.Fill(panel, PanelColor, panel: true);
        var top = new Vector2(0.5f, 1f);
        DesktopUi.Label(DesktopUi.Rect(panel.Transform, "Badge", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(420f, 70f)),
            "Test ad \u00b7 " + Ad.NetworkName, 34f, Ink, TextAlignment.MiddleLeft);
        DesktopUi.Label(DesktopUi.Rect(panel.Transform, "Title", top, new Vector2(0f, -170f), new Vector2(820f, 100f)), Title(Format), 64f, Ink);
        Creative = DesktopUi.Button(panel.Transform, "Creative", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(780f, 640f),
            "Sorto\ntidy up, level by level", 60f, Color.FromHex("#3C7DD9"), () => network?.OnOverlayClicked(this));
        countdownLabel = DesktopUi.Label(DesktopUi.Rect(panel.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(820f, 90f)),
            string.Empty, 46f, Ink);
        CloseButton = DesktopUi.Button(panel.Transform, "Close", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(220f, 90f),
            "Close", 44f, CloseFace, Close);
    }

    /// <summary>Writes the countdown when its whole seconds change (no text is built on other frames).</summary>
    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == shownSeconds || countdownLabel is null)
        {
            return;
        }

        shownSeconds = seconds;
        var rewarded = Format == AdNetworkFormat.Rewarded;
        countdownLabel.Content = seconds > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{(rewarded ? "Reward in" : "Ad ends in")} {seconds} s")
            : rewarded ? "Reward earned: close the ad" : "You may close the ad";
        if (CloseButton is not null)
        {
            CloseButton.Interactable = rewarded || seconds == 0;
        }
    }

    private static string Title(AdNetworkFormat format) => format switch
    {
        AdNetworkFormat.Rewarded => "Rewarded video",
        AdNetworkFormat.AppOpen => "Welcome back",
        _ => "Interstitial",
    };
}
