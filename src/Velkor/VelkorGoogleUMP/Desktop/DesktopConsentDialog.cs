using System.Numerics;
using Kovra.Engine;

namespace Velkor;

/// <summary>
/// The consent form of the desktop consent service: a dialog over the whole window that takes every touch until the
/// player answers "Consent" or "Do not consent". Also the privacy options form, where the answer can be changed.
/// </summary>
public sealed class DesktopConsentDialog : Component
{
    /// <summary>Sorting order: above the game's screens and popups, below a full-screen ad.</summary>
    public const int SortingOrder = 31000;

    public const string ConsentTitle = "Sorto asks for your consent to use your personal data to:";
    public const string PrivacyTitle = "Privacy options";

    public const string Purposes =
        "\u2022 Personalised advertising and content, advertising and content measurement, audience research and services development\n"
        + "\u2022 Store and/or access information on a device\n\n"
        + "Your personal data will be processed and information from your device (cookies, unique identifiers and other "
        + "device data) may be stored by, accessed by and shared with 2 partners, or used specifically by this game. "
        + "You can change your choice at any time in the privacy options.";

    private static readonly Color Ink = Color.FromHex("#2B2B45");

    private DesktopConsentService? service;
    private Action<ConsentError?>? onDismissed;
    private bool answered;
    private IDisposable? backClaim;

    public bool IsPrivacyOptions { get; private set; }

    public Button? ConsentButton { get; private set; }

    public Button? DoNotConsentButton { get; private set; }

    public Text? Title { get; private set; }

    /// <summary>Answers as the buttons do (the first answer only).</summary>
    public void Answer(bool consented)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        var callback = onDismissed;
        onDismissed = null;
        GameObject.Destroy(GameObject);
        if (callback is not null)
        {
            service?.Answer(this, consented, callback);
        }
    }

    internal static DesktopConsentDialog Open(DesktopConsentService service, bool privacyOptions, Action<ConsentError?> onDismissed)
    {
        var canvas = DesktopUi.Canvas(privacyOptions ? "DesktopPrivacyOptions" : "DesktopConsentForm", SortingOrder, scaled: true);
        canvas.GameObject.MarkPersistent();
        var dialog = canvas.GameObject.AddComponent<DesktopConsentDialog>();
        dialog.service = service;
        dialog.onDismissed = onDismissed;
        dialog.IsPrivacyOptions = privacyOptions;
        dialog.Build(canvas.Transform);

        // The form waits for an answer: the back key is held while it shows, so it cannot close a popup below.
        dialog.backClaim = Keyboard.Current.ClaimBack(static () => { });
        return dialog;
    }

    protected override void OnDestroy() => backClaim?.Dispose();

    private void Build(Transform canvas)
    {
        DesktopUi.Fill(DesktopUi.Stretch(canvas, "Shield"), Color.FromHex("#1B1B2FD0"));
        var panel = DesktopUi.Rect(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1280f));
        DesktopUi.Fill(panel, Color.White, panel: true);
        var top = new Vector2(0.5f, 1f);
        Title = DesktopUi.Label(DesktopUi.Rect(panel.Transform, "Title", top, new Vector2(0f, -70f), new Vector2(820f, 220f)),
            IsPrivacyOptions ? PrivacyTitle : ConsentTitle, 50f, Ink);
        DesktopUi.Label(DesktopUi.Rect(panel.Transform, "Purposes", top, new Vector2(0f, -320f), new Vector2(820f, 620f)),
            Purposes, 34f, Ink, TextAlignment.UpperLeft);
        var bottom = new Vector2(0.5f, 0f);
        ConsentButton = DesktopUi.Button(panel.Transform, "Consent", bottom, new Vector2(0f, 210f), new Vector2(760f, 120f),
            "Consent", 48f, Color.FromHex("#3C7DD9"), () => Answer(true));
        DoNotConsentButton = DesktopUi.Button(panel.Transform, "DoNotConsent", bottom, new Vector2(0f, 60f), new Vector2(760f, 120f),
            "Do not consent", 48f, Color.FromHex("#6B7089"), () => Answer(false));
    }
}
