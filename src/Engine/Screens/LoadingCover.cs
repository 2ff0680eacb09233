/*
 * Blocks the pointer under a full-screen canvas while something loads, and shows a dim and spinner
 * only if the load outlasts a delay. Build must run before Show, which uses the canvas and dim
 * unchecked. Show starts an asynchronous Run that handles the delay and the time-out, while Hide
 * ends the showing from outside or from Run. Both raise a shared version number, by which a
 * waiting Run learns that it is out of date.
 */
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The screen manager's own loading cover, above everything at <see cref="ScreenManager.CoverOrder"/>: it holds the
/// pointer at once, shows its dim and a turning spinner after its delay and takes itself away at its time-out (real time).
/// </summary>
internal sealed class LoadingCover
{
    private const string SpinnerSpriteKey = "Builtin/Circle";
    private const float SpinnerSpriteSize = 128f;
    private const float SpinnerFill = 0.75f;
    private const float FullTurn = 360f;
    private static readonly Vector2 SpinnerSize = new(140f, 140f);

    private readonly ScreenManager manager;
    private Canvas? canvas;
    private Image? dim;
    private Image? spinner;
    private Tween spin;
    private int version;
    private Action? callback;

    public LoadingCover(ScreenManager manager) => this.manager = manager;

    public bool IsShowing { get; private set; }

    public void Build(int order)
    {
        canvas = ScreenCanvases.Overlay("ScreenLoadingCover", order);
        dim = ScreenCanvases.FullScreen(canvas, "Dim");
        dim.Color = Color.Clear;
        spinner = ScreenCanvases.Centred(canvas, "Spinner", SpinnerSize);
        spinner.Sprite = new Sprite(SpinnerSpriteKey, SpinnerSpriteKey, SpinnerSpriteSize, SpinnerSpriteSize);
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = SpinnerFill;
        spinner.RaycastTarget = false;
        spinner.GameObject.SetActive(false);
        canvas.GameObject.SetActive(false);
    }

    public void Show(float alpha, float timeout, Action? onEnded, float delay)
    {
        // A Show over a running one restarts the delay and time-out and replaces the callback
        // without calling the earlier one.
        var shown = ++version;
        callback = onEnded;
        IsShowing = true;
        canvas!.GameObject.SetActive(true);
        // The dim is transparent but active during the delay, so it already catches the pointer.
        dim!.Color = Color.Black.WithAlpha(0f);
        Spin(false);
        Run(shown, Math.Clamp(alpha, 0f, 1f), timeout, delay).Forget("loading cover");
    }

    /// <summary>Takes the cover away and calls its callback.</summary>
    public void Hide()
    {
        if (!IsShowing)
        {
            return;
        }

        version++;
        IsShowing = false;
        Spin(false);
        if (canvas is { IsDestroyed: false })
        {
            canvas.GameObject.SetActive(false);
        }

        // Cleared before the call, so a callback that calls Show again keeps the new callback it
        // registers.
        var cb = callback;
        callback = null;
        ScreenHooks.Safe(cb, "loading cover callback");
    }

    public void Destroy() => ScreenCanvases.Destroy(canvas);

    private async Task Run(int shown, float alpha, float timeout, float delay)
    {
        var token = manager.DestroyToken;
        var started = Time.RealTime;
        if (delay > 0f)
        {
            await Wait.RealSeconds(delay, token);
        }

        if (shown != version)
        {
            return;
        }

        dim!.Color = Color.Black.WithAlpha(alpha);
        // With alpha 0 the cover stays invisible, spinner included, yet still holds the pointer.
        Spin(alpha > 0f);
        // Without a positive time-out the cover stays until Hide is called.
        if (timeout <= 0f)
        {
            return;
        }

        // The time-out counts from Show, delay included: a time-out of 10 after a delay of 0.5
        // leaves about 9.5 seconds.
        var left = timeout - (Time.RealTime - started);
        if (left > 0f)
        {
            await Wait.RealSeconds(left, token);
        }

        if (shown == version)
        {
            Hide();
        }
    }

    /// <summary>Shows the spinner turning (one turn per <see cref="ScreenTransitionSettings.SpinnerTurnDuration"/>), or hides it.</summary>
    private void Spin(bool on)
    {
        spin.Kill();
        if (spinner is not { IsDestroyed: false } s)
        {
            return;
        }

        s.GameObject.SetActive(on);
        if (!on)
        {
            return;
        }

        var t = s.Transform;
        // Starting at 30 degrees, the turn ends at -330, the same orientation, so repeats join
        // without a jump.
        var start = t.LocalEulerAngles.Z;
        spin = Tween.To(() => start, z => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z }, start - FullTurn, manager.Transitions.SpinnerTurnDuration, s)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetRealTime();
    }
}
