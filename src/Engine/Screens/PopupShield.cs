namespace Kovra.Engine;

/// <summary>
/// The dim under the top popup. It stops the pointer from the moment a popup is on top and lets it through as soon as
/// none is, so a tap in the next frame already meets it; its colour fades in and out with a tween on real time
/// (<see cref="ScreenTransitionSettings.ShieldFadeDuration"/> from clear to <see cref="ScreenManager.ShieldColor"/>).
/// </summary>
internal sealed class PopupShield
{
    private readonly ScreenManager manager;
    private Canvas? canvas;
    private Tween fade;
    private float fadingTo;

    public PopupShield(ScreenManager manager) => this.manager = manager;

    public Image? Image { get; private set; }

    public Canvas? Canvas => canvas;

    public void Build(int order)
    {
        canvas = ScreenCanvases.Overlay("ScreenShield", order);
        Image = ScreenCanvases.FullScreen(canvas, "Shield");
        Image.Color = manager.ShieldColor with { A = 0f };
        canvas.GameObject.SetActive(false);
    }

    /// <summary>Shields (a popup is open) or stops shielding.</summary>
    public void Set(bool open)
    {
        if (Image is not { IsDestroyed: false } image || canvas is not { IsDestroyed: false })
        {
            return;
        }

        image.RaycastTarget = open;
        var target = open ? manager.ShieldColor.A : 0f;
        if (fade.IsActive && fadingTo == target)
        {
            return;
        }

        fade.Kill();
        var alpha = image.Color.A;
        image.Color = manager.ShieldColor with { A = alpha };
        var full = manager.ShieldColor.A;
        var seconds = full > 0f ? manager.Transitions.ShieldFadeDuration * MathF.Abs(target - alpha) / full : 0f;
        if (alpha == target || seconds <= 0f)
        {
            image.Color = image.Color with { A = target };
            SetVisible(open);
            return;
        }

        SetVisible(true);
        fadingTo = target;
        fade = image.TweenFade(target, seconds).SetEase(manager.Transitions.ShieldFadeEase).SetRealTime();
        if (!open)
        {
            fade.OnComplete(() => SetVisible(false));
        }
    }

    public void Destroy() => ScreenCanvases.Destroy(canvas);

    private void SetVisible(bool visible)
    {
        if (canvas is { IsDestroyed: false } c && c.GameObject.ActiveSelf != visible)
        {
            c.GameObject.SetActive(visible);
        }
    }
}
