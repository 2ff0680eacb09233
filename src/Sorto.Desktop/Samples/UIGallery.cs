using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>
/// Drives the interface gallery scene: fills its list view with <see cref="RowCount"/> rows, replays its particle
/// burst, and opens its popup through the screen manager (at start too, with <see cref="OpenPopupOnStart"/>).
/// Its operations are bound to the gallery's buttons.
/// </summary>
internal sealed class UIGallery : Component
{
    private float nextBurst;

    public ListView? List { get; set; }

    public int RowCount { get; set; } = 100;

    public ParticleBurst? Burst { get; set; }

    /// <summary>Seconds between bursts (0 or less: only on <see cref="PlayBurst"/>).</summary>
    public float BurstInterval { get; set; } = 1.5f;

    /// <summary>Tells what was last tapped.</summary>
    public Text? Status { get; set; }

    public string PopupName { get; set; } = "GalleryPopup";

    public bool OpenPopupOnStart { get; set; }

    /// <summary>Follow the screen's height when it is at least as wide as the reference for its height, else its width (as the game's screens do).</summary>
    public bool MatchByAspect { get; set; } = true;

    public void OpenPopup()
    {
        Say("Popup opened");
        if (ScreenManager.Instance is { } screens)
        {
            screens.ShowPopup(PopupName, "gallery");
        }
        else
        {
            Log.Warning("The gallery has no screen manager to open its popup with.");
        }
    }

    public void PlayBurst()
    {
        Say("Play pressed");
        Burst?.Play();
    }

    public void Say(string what)
    {
        if (Status is not null)
        {
            Status.Content = what;
        }
    }

    protected override void OnStart()
    {
        List?.Setup(RowCount, static (view, row) =>
        {
            var item = view.NewListItem("GalleryRow") as GalleryRow;
            item?.Show(row);
            return item;
        });
        Burst?.Play();
        nextBurst = BurstInterval;
        if (OpenPopupOnStart)
        {
            OpenPopup();
        }
    }

    protected override void OnUpdate()
    {
        if (MatchByAspect && GetComponent<CanvasScaler>() is { } scaler && Platform.ScreenWidth > 0 && Platform.ScreenHeight > 0)
        {
            var r = (scaler.ReferenceResolution.Y / Platform.ScreenHeight) / (scaler.ReferenceResolution.X / Platform.ScreenWidth);
            scaler.MatchWidthOrHeight = r >= 1f ? 1f : 0f;
        }

        if (Burst is null || BurstInterval <= 0f)
        {
            return;
        }

        nextBurst -= Time.UnscaledDeltaTime;
        if (nextBurst <= 0f)
        {
            nextBurst += BurstInterval;
            Burst.Play();
        }
    }
}
